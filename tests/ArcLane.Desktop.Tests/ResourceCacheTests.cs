/*
 * Checks that ResourceCache runs a key's loader once and unloads in reverse order, and that
 * FontLocator accepts a path by its file extension.
 */
using ArcLane.Desktop.Rendering;

namespace ArcLane.Desktop.Tests;

public sealed class ResourceCacheTests
{
    [Fact]
    public void A_key_is_loaded_once_and_everything_is_unloaded_newest_first_on_dispose()
    {
        var loads = new List<string>();
        var unloads = new List<string>();
        var cache = new ResourceCache();

        // The value differs from its key in case, so the two lists show that the unloader is given
        // the loaded value, not the key.
        string Load(string key) => cache.Get(key, () => { loads.Add(key); return key.ToUpperInvariant(); }, unloads.Add);

        Assert.Equal("MESH", Load("mesh"));
        Assert.Equal("FONT", Load("font"));
        Assert.Equal("MESH", Load("mesh"));
        cache.Dispose();

        Assert.Equal(["mesh", "font"], loads);
        Assert.Equal(["FONT", "MESH"], unloads);
        Assert.Equal(0, cache.Count);
    }

    [Theory]
    [InlineData("font.ttf", true)]
    [InlineData("font.OTF", true)]
    [InlineData("font.pcf.gz", false)]
    [InlineData("", false)]
    public void Only_outline_font_files_that_exist_are_used(string name, bool usable)
    {
        var folder = Directory.CreateTempSubdirectory("arclane-font-");
        try
        {
            // Combining with an empty name would give the folder itself, so the empty path is
            // passed as it is and no file is written for it.
            var path = name.Length == 0 ? string.Empty : Path.Combine(folder.FullName, name);
            if (path.Length > 0)
            {
                File.WriteAllBytes(path, [0]);
            }

            Assert.Equal(usable, FontLocator.IsUsable(path));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
