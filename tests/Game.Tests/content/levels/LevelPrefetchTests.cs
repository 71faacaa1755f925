using Game.Content.Data;
using Game.Content.Levels;

namespace Game.Tests.Levels;

public class LevelPrefetchTests
{
    [Fact]
    public async Task A_level_read_ahead_is_handed_out_once_and_only_while_its_file_is_unchanged()
    {
        string folder = Directory.CreateTempSubdirectory("prefetch-").FullName;
        try
        {
            string Copy(int level) => File.ReadAllText(LevelLibrary.PathOf(level));
            string PathOf(int level) => Path.Combine(folder, LevelLibrary.FileName(level));
            File.WriteAllText(PathOf(1), Copy(1));
            File.WriteAllText(PathOf(2), Copy(2));
            File.WriteAllText(PathOf(3), Copy(3).Replace("\"timer\":", "\"timer\": \"soon\", \"old\":", StringComparison.Ordinal));
            await LevelLibrary.Prefetch(folder).ContinueWith(_ => { });

            // Read ahead: the same level as a fresh read, handed out once (the next load reads the file again).
            var first = LevelLibrary.LoadFile(PathOf(1), 1);
            var again = LevelLibrary.LoadFile(PathOf(1), 1);
            Assert.NotSame(first, again);
            Assert.Equal((again.Title, again.Objective, again.Timer), (first.Title, first.Objective, first.Timer));

            // Changed after it was read ahead: the file as it is now.
            File.WriteAllText(PathOf(2), Copy(2).Replace("Market Day", "Market Night", StringComparison.Ordinal));
            File.SetLastWriteTimeUtc(PathOf(2), DateTime.UtcNow.AddMinutes(1));
            Assert.Equal("Market Night", LevelLibrary.LoadFile(PathOf(2), 2).Title);

            // A file that does not read cleanly fails the load the same way read ahead or not.
            var ahead = Assert.Throws<ContentFormatException>(() => LevelLibrary.LoadFile(PathOf(3), 3));
            var direct = Assert.Throws<ContentFormatException>(() => LevelLibrary.LoadFile(PathOf(3), 3));
            Assert.Equal(direct.Message, ahead.Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
