using System.Security.Cryptography;
using System.Text;

namespace Engine.Web;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits (request signatures and file hashes).</summary>
public static class Md5
{
    public static string Hex(string text) => Hex(Encoding.UTF8.GetBytes(text));
    public static string Hex(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
