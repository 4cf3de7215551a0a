/*
 * Checks the pictures on the menu's map entries from both sides. The first test decodes the
 * shipped file of each map in the catalogue and sees that the menu loads them only when the map
 * choice opens. The second hands MapPicture.Build a damaged file in a temporary folder and expects
 * the drawn plan in its place, with one warning that names the file.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Maps;
using FuelRun.Game.Menu;
using FuelRun.Game.Ride;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Tests.Menu;

public class MapPictureTests
{
    [Fact]
    public void Every_map_ships_a_small_wide_picture_and_the_menu_shows_it()
    {
        foreach (var (title, _) in GameScene.MapCatalog)
        {
            var path = MapPicture.PathFor(title);
            Assert.True(new FileInfo(path).Length < 150 * 1024, path);
            var texture = ImageDecoder.TryDecode(File.ReadAllBytes(path), title, out var error);
            Assert.True(texture != null, error);
            // Both ratios are rounded to two decimals, so 640 by 360 passes as 1.78 and a 4:3
            // picture fails as 1.33.
            Assert.Equal(16f / 9f, texture!.Width / (float)texture.Height, 2);
        }

        // Read when the map choice first opens, not at menu start.
        var rig = MenuRig.Create();
        // The "Picture" node is there from the start; its Image is null until the picture has been
        // read.
        Image? Picture(MenuManager.SelectMapPanel m) => m.mapPanel!.Transform.Find("Picture")!.SceneObject.GetComponent<Image>();
        Assert.All(rig.Mm.selectMap, m => Assert.Null(Picture(m)));
        rig.Mm.ChangeStatus(3);
        rig.Frame();
        foreach (var m in rig.Mm.selectMap)
        {
            Assert.NotNull(Picture(m)?.Sprite);
            Assert.Null(m.mapPanel!.Transform.Find("Picture")!.Find("Plan"));
        }
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("Map picture", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("not a picture")]
    [InlineData("cut before its pixels")]
    [InlineData("cut in half")]
    [InlineData("too large")]
    public void A_missing_or_damaged_picture_falls_back_to_the_plan_with_one_warning(string damage)
    {
        var dir = Directory.CreateTempSubdirectory("mappic");
        try
        {
            var path = Path.Combine(dir.FullName, "coast.jpg");
            var good = File.ReadAllBytes(MapPicture.PathFor("COAST"));
            // "missing" has no case here, so the file is never written.
            switch (damage)
            {
                case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
                case "not a picture": File.WriteAllText(path, "<html>not found</html>"); break;
                // FF DA is the JPEG start-of-scan marker, so this cut keeps the headers, with a
                // plausible size, but none of the pixel data.
                case "cut before its pixels": File.WriteAllBytes(path, good[..good.AsSpan().IndexOf(new byte[] { 0xFF, 0xDA })]); break;
                case "cut in half": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
                // One byte over the limit, the smallest file that must be refused for its size.
                case "too large": File.WriteAllBytes(path, new byte[MapPicture.MaxBytes + 1]); break;
            }
            var log = new Log();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            var rt = new Runtime(1, new MemoryPreferences(), log);
            var entry = UiKit.Node(rt, null, "Map1", UiBox.At(0.5f, 0, 0, 0, 540, MapPicture.EntryHeight));
            foreach (var name in new[] { "Name", "LockText", MenuManager.ToGoName }) UiKit.Label(rt, entry, name, "", UiBox.Full);

            // CoastMap.Create is passed as a method, not as a finished layout, so Build decides
            // whether a layout is needed.
            var shown = MapPicture.Build(rt, entry, path, CoastMap.Create);
            rt.Frame(1f / 60f);
            rt.Frame(1f / 60f);

            // The plan shows the harbour basin let into the land, as well as the sea.
            var plan = shown.Transform.Find("Plan");
            Assert.NotNull(plan);
            Assert.NotNull(plan!.Find("Inlet"));
            Assert.Null(shown.GetComponent<Image>());
            // Two frames have passed, so a picture tried again on each frame would leave more than
            // one line here.
            var warning = Assert.Single(sink.Lines);
            Assert.Contains(path, warning, StringComparison.Ordinal);
        }
        finally { dir.Delete(recursive: true); }
    }
}
