/*
 * Checks that the pictures the game loads by name are really drawn, and that car pictures are
 * distinct and painted once per process. Coverage and Hash read the texture pixels directly, the
 * first to catch blank or solid images, the second to tell cars apart. CarPictures.RenderCount is
 * shared by the whole process, which is why the class sits in a collection of its own.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Art;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Meta;

// Counts the car pictures the whole process paints, so no other test may paint one meanwhile.
[Collection(ProcessWide.Name)]
public class ArtTests
{
    public static IEnumerable<object[]> NamedPictures()
    {
        string[] fixedPaths = ["Image/OnCoin", "Image/OffCoin", "Image/Yes", "Image/CarryBrick", "Image/tank", "Image/Ranking", "Image/Coin", "Image/Badge"];
        foreach (var p in fixedPaths) yield return [p];
        for (int n = 1; n <= 6; n++) yield return ["Image/No/no" + n];
        for (int d = 0; d <= 9; d++) yield return ["Image/Combo/" + d];
        foreach (var p in UiArt.ItemIcons) yield return [p];
    }

    [Theory]
    [MemberData(nameof(NamedPictures))]
    public void Every_named_picture_is_drawn(string path)
    {
        using var s = new MetaScenario();
        var sprite = Resources.Load<Sprite>(path);
        Assert.NotNull(sprite);
        Assert.True(Coverage(sprite!.Texture) > 0.05f, path + " is nearly empty");
        // A picture may be opaque all over only if it has a slicing border; without one, full
        // coverage means that no shape was cut out.
        Assert.True(Coverage(sprite.Texture) < 1f || sprite.Border != default, path + " fills its whole square");
    }

    [Fact]
    public void Car_pictures_show_each_real_model_and_are_drawn_once_per_run()
    {
        using var s = new MetaScenario();
        var cars = VelmoGameManager.Instance.CarInfoData!.CarInfos;
        var first = new Dictionary<int, Texture2D>();
        foreach (var car in cars)
        {
            var store = Resources.Load<Sprite>("Image/" + car.ID)!.Texture;
            Assert.Same(store, Resources.Load<Sprite>("Reward/" + car.ID)!.Texture);
            float cov = Coverage(store);
            Assert.InRange(cov, 0.08f, 0.9f); // a car on a clear background, not a blank card
            first[car.ID] = store;
        }
        // Distinct models make distinct pictures.
        Assert.Equal(cars.Count, first.Values.Select(t => Hash(t)).Distinct().Count());
        // The count is taken after every car has been painted, so the two loads that follow must
        // reuse those textures; any repaint raises it.
        int drawn = CarPictures.RenderCount;
        s.Load();
        s.Load();
        Assert.Equal(drawn, CarPictures.RenderCount);
        Assert.Same(first[2], MetaScenario.Sprite(s.Item(2).Carimage) == "" ? null : s.Item(2).Carimage!.Sprite!.Texture);
    }

    /// <summary>
    /// Share of pixels that are more than about half opaque, from 0 to 1.
    /// </summary>
    private static float Coverage(Texture2D t) => t.Pixels.Count(p => p.A > 128) / (float)t.Pixels.Length;

    private static long Hash(Texture2D t)
    {
        long h = 17;
        // Samples every seventh pixel and ignores alpha, so two pictures differing only in
        // transparency or in skipped pixels hash alike.
        for (int i = 0; i < t.Pixels.Length; i += 7) h = h * 31 + t.Pixels[i].R + t.Pixels[i].G * 3 + t.Pixels[i].B * 7;
        return h;
    }
}
