using Velmo.Engine;
using Velmo.Game.Art;
using Velmo.Game.Platform;
using Velmo.Game.Scenes;

namespace Velmo.Game.Tests.Art;

public class PaintAheadTests
{
    private static object? Picture(string path) => (object?)Resources.Load<Sprite>(path) ?? Resources.Load<Texture2D>(path);

    private static Texture2D TextureOf(object picture) => picture as Texture2D ?? ((Sprite)picture).Texture;

    private static void FreshBoot()
    {
        Resources.ForgetAll();
        CarPictures.Forget();
        new HeadlessHost();
        GameBoot.Configure(new GameOptions());
    }

    [Fact]
    public void Every_picture_painted_ahead_on_workers_is_pixel_for_pixel_the_one_painted_on_first_use()
    {
        FreshBoot();
        var paths = Resources.PicturePaths();
        Assert.True(paths.Length >= 100, $"only {paths.Length} pictures are registered to be painted ahead");
        var onFirstUse = paths.ToDictionary(p => p, p => (Color32[])TextureOf(Picture(p)!).Pixels.Clone());

        FreshBoot();
        Assert.Equal(paths.Length, Resources.PaintAhead());
        // Asked for from the last: most are still queued or being painted when the main thread wants them.
        foreach (var path in paths.Reverse())
        {
            var tex = TextureOf(Picture(path)!);
            Assert.True(onFirstUse[path].AsSpan().SequenceEqual(tex.Pixels), path + " differs when painted ahead");
        }
        // Pictures that share a painting still share it.
        Assert.Same(Resources.Load<Sprite>("Image/Ribbon"), Resources.Load<Sprite>("Image/Sino-British/New Vehicle"));
        Assert.Same(Resources.Load<Sprite>("Image/0")!.Texture, Resources.Load<Sprite>("Reward/0")!.Texture);
        Assert.Same(Resources.Load<Sprite>(LoadingScene.ChinesePicture)!.Texture, Resources.Load<Sprite>(LoadingScene.EnglishPicture)!.Texture);
        Assert.Equal(0, Resources.PaintAhead()); // nothing is painted twice

        FreshBoot(); // leave the usual boot behind for the tests after
    }
}
