using Engine.Persistence;

namespace PrefsWriter;

/// <summary>
/// Usage: PrefsWriter FOLDER. Opens the store, prints "ready N" (N = the saved generation counter it found),
/// then saves state N+1, N+2, ... forever, printing each number once its save has returned.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: PrefsWriter FOLDER"); return 2; }
        var store = new FilePreferenceStore(() => new DateTime(2026, 3, 14, 10, 15, 0), args[0]);
        int start = store.GetInt(WriterState.CounterKey);
        Console.WriteLine("ready " + start);
        for (int i = start + 1; ; i++)
        {
            WriterState.Apply(store, i);
            if (!store.Save()) { Console.Error.WriteLine("save failed"); return 1; }
            Console.WriteLine(i);
        }
    }
}

/// <summary>The contents the writer saves in step i: a pure function of i, so a reader can tell exactly what it got.</summary>
public static class WriterState
{
    public const string CounterKey = "step";
    const int Slots = 8;

    public static void Apply(PreferenceStore store, int step)
    {
        store.SetInt(CounterKey, step);
        for (int j = 0; j < Slots; j++)
        {
            if ((step + j) % 3 == 0) store.DeleteKey("slot" + j);
            else store.SetInt("slot" + j, step * 31 + j);
        }
        store.SetString("text", Text(step));
        store.SetString("mark", "m" + step);
    }

    /// <summary>What a store holds after step <paramref name="step"/> was saved (nothing for step 0).</summary>
    public static Dictionary<string, object> Expected(int step)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        if (step == 0) return map;
        map[CounterKey] = step;
        for (int j = 0; j < Slots; j++) if ((step + j) % 3 != 0) map["slot" + j] = step * 31 + j;
        map["text"] = Text(step);
        map["mark"] = "m" + step;
        return map;
    }

    // Lengths vary from step to step so the file size (and where a cut lands) changes too.
    static string Text(int step) => new((char)('a' + step % 26), step * 7919 % 6000);
}
