namespace Game.Content.Data;

/// <summary>A content file (a level, the gun table) that cannot be used: which file, which entry, which field, and what is wrong.</summary>
public sealed class ContentFormatException : Exception
{
    public ContentFormatException(string file, string entry, string field, string problem, Exception? inner = null)
        : base(Describe(file, entry, field, problem), inner)
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    /// <summary>The entry the fault is in, such as <c>people[2] "Gunman"</c> or <c>gun 4 "Kestrel Carbine"</c>; the file's own fields are "level" or "table".</summary>
    public string Entry { get; }
    /// <summary>The field at fault; empty when the fault is the entry itself (bad JSON, wrong shape).</summary>
    public string Field { get; }
    public string Problem { get; }

    static string Describe(string file, string entry, string field, string problem) =>
        field.Length == 0 ? $"{file}: {entry}: {problem}" : $"{file}: {entry}: field \"{field}\": {problem}";
}
