using Engine.Persistence;

namespace Engine.Tests.Persistence;

/// <summary>Random sequences of sets, deletes, saves and reopenings, checked against a plain dictionary.</summary>
public class PreferenceModelTests
{
    static readonly string[] Keys = ["TotalCoins", "SeletedGun", "a", "", "key with spaces", "\u00fcml\u00e4ut", "\ud83c\udfaf", "k7", "k8", "k9"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void MatchesADictionaryThroughSavesAndReopenings(int seed)
    {
        var random = new Random(seed);
        using var dir = new TempFolder();
        var store = new FilePreferenceStore(() => new DateTime(2026, 1, 1), dir.Path);
        var current = new Dictionary<string, object>(StringComparer.Ordinal);
        var saved = new Dictionary<string, object>(StringComparer.Ordinal);

        for (int step = 0; step < 1500; step++)
        {
            string key = Keys[random.Next(Keys.Length)];
            int op = random.Next(100);
            if (op < 35)
            {
                int value = random.Next(4) == 0 ? random.Next(-3, 3) : random.Next(int.MinValue, int.MaxValue);
                store.SetInt(key, value);
                current[key] = value;
            }
            else if (op < 65)
            {
                string value = RandomText(random);
                store.SetString(key, value);
                current[key] = value;
            }
            else if (op < 67)
            {
                // Over the limit: refused, the old value stays.
                store.SetString(key, new string('z', FilePreferenceStore.MaxTextLength + 1 + random.Next(10)));
            }
            else if (op < 80)
            {
                store.DeleteKey(key);
                current.Remove(key);
            }
            else if (op < 81)
            {
                store.DeleteAll();
                current.Clear();
            }
            else if (op < 93)
            {
                store.Flush();
                saved = new Dictionary<string, object>(current, StringComparer.Ordinal);
            }
            else
            {
                // Reopening without a save loses what came after the last one, exactly that.
                store = new FilePreferenceStore(() => new DateTime(2026, 1, 1), dir.Path);
                current = new Dictionary<string, object>(saved, StringComparer.Ordinal);
                Assert.Empty(store.KeptAside);
            }
            Assert.Equal(current, store.Snapshot());
            Assert.Equal(current.ContainsKey(key), store.HasKey(key));
            if (current.TryGetValue(key, out var v))
            {
                if (v is int i) Assert.Equal(i, store.GetInt(key, i ^ 1));
                else Assert.Equal((string)v, store.GetString(key, "\0default"));
            }
        }
    }

    // Any UTF-16 code units, lone surrogates and NULs included: the store keeps a string exactly.
    static string RandomText(Random random)
    {
        var chars = new char[random.Next(0, 40)];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = random.Next(3) == 0 ? (char)random.Next(0, 0x10000) : (char)random.Next(32, 127);
        return new string(chars);
    }
}
