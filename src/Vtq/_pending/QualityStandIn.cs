// Temporary stand-in for the quality levels until the drawing branch commits them; removed at the merge.
namespace Engine;

public static class QualitySettings
{
    static int level;
    public static int GetQualityLevel() => level;
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => level = index;
}
