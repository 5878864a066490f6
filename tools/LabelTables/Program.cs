using Content;

// dotnet run --project tools/LabelTables              writes data/Labels/QEL_LABELS_<locale>.csv
// dotnet run --project tools/LabelTables -- voices    prints id, file, name and Latin name a line (for make-label-voices.sh)

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Vtq.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run this from inside the repository (no Vtq.slnx above the current folder).");
}

if (args.Length > 0 && args[0] == "voices")
{
    foreach (var (id, slug, name, latin) in LabelTable.Pronunciations())
        Console.WriteLine($"{id}\t{LabelTable.PronunciationFile(id, slug)}\t{name}\t{latin}");
    return 0;
}
if (args.Length > 0)
{
    Console.Error.WriteLine("usage: LabelTables [voices]");
    return 2;
}

var data = Path.Combine(RepositoryRoot(), "data");
foreach (var locale in LabelTable.Locales)
{
    var path = Path.Combine(data, LabelTable.FileName(locale));
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, LabelTable.Text(locale), new System.Text.UTF8Encoding(false));
    Console.WriteLine($"wrote {Path.GetRelativePath(Directory.GetCurrentDirectory(), path)}");
}
return 0;
