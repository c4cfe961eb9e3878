/*
 * Checks how the camera size, the canvas match value and the panel choice follow the shape of the
 * screen. Most tests call the static calculations directly with numbers. The last two build a
 * tagged scene and step the runtime, so that KvCanvasScaler finds its objects and applies those
 * calculations itself.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Frame.Adaptation;

namespace Game.Tests.Frame.Adaptation;

[Collection("Runtime")]
public sealed class ScreenAdaptationTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// In portrait the background width decides: 10 / 2 * 2160 / 1080 * 0.998 = 9.98. Otherwise the
    /// height decides and the screen size drops out: 29.6 / 2 * 0.998 = 14.7704. A landscape height
    /// of 0 still gives a usable size, 7.66464, not 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true, 1080, 2160, 9.98f)]
    [InlineData(10f, 0f, false, 1920, 1080, 7.66464f)]
    [InlineData(80f, 29.6f, false, 1280, 720, 14.7704f)]
    public void TheCameraFitsTheBackground(float w, float h, bool portrait, int sw, int sh, float expected) =>
        Assert.Equal(expected, KvCanvasScaler.OrthographicSizeFor(new Vector2(w, h), portrait, sw, sh), 3);

    /// <summary>
    /// A screen narrower in shape than the reference matches width (0); an equal or wider one
    /// matches height (1). For example 1000 / 1000 = 1 is below 1920 / 1080 = 1.78, giving 0, while
    /// 2340 / 1080 = 2.17 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 1080, 2160, 0f)]
    [InlineData(1920f, 1080f, 1280, 720, 1f)]
    [InlineData(1920f, 1080f, 1000, 1000, 0f)]
    [InlineData(1920f, 1080f, 2340, 1080, 1f)]
    public void TheCanvasMatchesTheSideThatKeepsTheWholeScreenInView(float rw, float rh, int sw, int sh, float match) =>
        Assert.Equal(match, KvCanvasScaler.MatchFor(new Vector2(rw, rh), sw, sh));

    /// <summary>
    /// The ratios are 2.167, 2.0 and 2.222, so the band excludes both neighbours. The cast to float
    /// comes before the division; in integers all three would be 2.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, true)]
    [InlineData(2160, 1080, false)]
    [InlineData(2400, 1080, false)]
    public void TheNarrowBandOfWideScreensIsAdapted(int w, int h, bool applies) =>
        Assert.Equal(applies, IphoneXAdaptation.Applies((float)w / h));

    [Fact]
    public void TheClosestAspectPanelWinsAndTiesGoToTheEarlier()
    {
        AspectRatioVariations.AspectRatioConfig C(float r) => new() { aspectRatio = r };
        // Distances to 2.0 are 0.67, 0.22 and 0.17, so index 2 wins. In the next line both are 0.5
        // away and the first is kept; an empty list gives -1.
        Assert.Equal(2, AspectRatioVariations.Closest(new[] { C(1.33f), C(1.78f), C(2.17f) }, 2.0f));
        Assert.Equal(0, AspectRatioVariations.Closest(new[] { C(1.5f), C(2.5f) }, 2.0f));
        Assert.Equal(-1, AspectRatioVariations.Closest(Array.Empty<AspectRatioVariations.AspectRatioConfig>(), 2.0f));
    }

    [Fact]
    public void AResizedWindowRefitsTheCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var back = new SceneObject("Back") { Tag = "MainBackground" };
        var tex = new Texture2D(1000, 400);
        // 1000 pixels at 100 per unit make the background 10 units wide, so its half width is the
        // 5 in the expected sizes.
        back.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(tex, 100f);
        var canvas = SceneObject.Create("Canvas", typeof(RectTransform));
        canvas.Tag = "MainCanvas";
        canvas.AddComponent<Canvas>();
        // A portrait reference fits the width of the background, so the camera follows the window's shape.
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        canvas.AddComponent<KvCanvasScaler>();
        _rt.Step();
        Assert.Equal(5f * 720f / 1280f * 0.998f, cam.OrthographicSize, 3);
        // The new size reaches the camera in the next step. The square window raises the size from
        // about 2.81 to 4.99.
        _rt.Runtime.Rendering().Screen.SetSize(1000, 1000);
        _rt.Step();
        Assert.Equal(5f * 0.998f, cam.OrthographicSize, 3);
    }

    /// <summary>
    /// A missing background stops only the camera fit. The error is logged and the match value is
    /// still set.
    /// </summary>
    [Fact]
    public void AMainCanvasWithoutABackgroundSaysSoAndStillScales()
    {
        var canvas = SceneObject.Create("Canvas", typeof(RectTransform));
        canvas.Tag = "MainCanvas";
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<KvCanvasScaler>();
        _rt.Step();
        Assert.Contains("No MainBackground found!", _rt.Errors);
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }
}
