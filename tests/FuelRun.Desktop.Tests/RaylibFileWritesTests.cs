/*
 * Drives raylib's image export with the file-write hook installed: direct exports are dropped and
 * counted, while one passed through RaylibFileWrites.Export reaches the disk. It all happens in a
 * temporary folder that is deleted even when an assertion fails.
 */
using Raylib_cs;

namespace FuelRun.Desktop.Tests;

public class RaylibFileWritesTests
{
    [Fact]
    public void Raylib_writes_nothing_on_its_own_and_the_games_screenshot_is_written()
    {
        string dir = Directory.CreateTempSubdirectory("fuelrun-writes-").FullName;
        try
        {
            RaylibFileWrites.Install();
            var image = Raylib.GenImageColor(8, 8, Color.Orange);
            // What raylib's F12 capture does: export under its own name, in the folder it started in.
            string own = Path.Combine(dir, "screenshot000.png");
            File.WriteAllText(own, "the player's own file");
            // The counter is static, so the test compares against this starting value instead of
            // expecting exactly 2.
            int dropped = RaylibFileWrites.Dropped;
            // A dropped export still returns true, so only the disk checks below show that nothing
            // was written.
            Assert.True(Raylib.ExportImage(image, own));
            Assert.True(Raylib.ExportImage(image, Path.Combine(dir, "screenshot001.png")));
            Assert.Equal("the player's own file", File.ReadAllText(own));
            Assert.False(File.Exists(Path.Combine(dir, "screenshot001.png")));
            Assert.Equal(dropped + 2, RaylibFileWrites.Dropped);

            string shot = Path.Combine(dir, "FuelRun 2027-01-04 20-00-00.png");
            Assert.Null(RaylibFileWrites.Export(shot, p => Raylib.ExportImage(image, p)));
            Assert.Equal(0x89, File.ReadAllBytes(shot)[0]); // a PNG

            string blocked = Path.Combine(dir, "no-such-folder", "shot.png");
            // Export answers null on success and non-null on failure, here forced by a missing
            // parent folder.
            Assert.NotNull(RaylibFileWrites.Export(blocked, p => Raylib.ExportImage(image, p)));
            Raylib.UnloadImage(image);
        }
        finally { Directory.Delete(dir, true); }
    }
}
