namespace Engine.Web;

/// <summary>
/// A shared secret of a web client, read from a setting: the environment variable of that
/// name first, then the preference. It prints as stars, so it never ends up in a log line.
/// </summary>
public sealed class Secret
{
    readonly string value;
    Secret(string value) { this.value = value; }

    public bool isSet => value.Length > 0;
    public int length => value.Length;

    /// <summary>The value, for signatures only.</summary>
    public string Reveal() => value;

    public override string ToString() => isSet ? "********" : "(not set)";

    public static Secret FromSetting(string name)
    {
        var env = Environment.GetEnvironmentVariable(name);
        return new Secret(!string.IsNullOrEmpty(env) ? env : Preferences.GetString(name, ""));
    }

    public static Secret Of(string value) => new(value ?? "");
}
