using System.Numerics;
using Kovra;
using Lanesplit.Bench;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Image = Lanesplit.Engine.UI.Image;

namespace Lanesplit.UIAnimBench;

/// <summary>
/// 200 tween providers of twelve kinds on a drawn canvas, every one looping for ever (scales, moves, turns, fades,
/// colours, fills, rectangles, counters, loading dots, punches and shakes). Budget: 0 bytes per frame in steady state.
/// </summary>
public static class ProviderBench
{
    private static readonly Func<Transform, TweenBaseProvider>[] Kinds =
    [
        t => Add<ScaleProvider>(t, p => p.from = new Vector3(0.8f)),
        t => Add<PositionProvider>(t, p => p.to = new Vector3(40, 0, 0)),
        t => Add<RotationProvider>(t, p => p.to = new Vector3(0, 0, 90)),
        t => Add<CanvasGroupProvider>(t, _ => { }),
        t => Add<GraphicProvider>(t, p => { p.from = Colour.White; p.to = Colour.Red; }),
        t => Add<FillAmountProvider>(t, p => { p.image = t.Owner.Get<Image>(); p.to = 1f; }),
        t => Add<RectPositionProvider>(t, p => p.to = new Vector3(0, 30, 0)),
        t => Add<RectDeltaSizeProvider>(t, p => { p.from = new Vector3(40, 40, 0); p.to = new Vector3(60, 20, 0); }),
        t => Add<NumScrollProvider>(t, p => { p.text = t.Owner.Get<Text>(); p.to = 500; }),
        t => Add<TextLoadingAnimationProvider>(t, p => p.text = t.Owner.Get<Text>()),
        t => Add<PunchProvider>(t, p => p.strength = new Vector3(5, 5, 0)),
        t => Add<ShakeProvider>(t, p => p.strength = new Vector3(5, 5, 0)),
    ];

    private static T Add<T>(Transform at, Action<T> configure) where T : TweenBaseProvider, new()
    {
        var p = at.Owner.Add<T>();
        p.settings.duration = 0.5f + at.SiblingIndex % 7 * 0.1f;
        p.settings.loopcount = -1;
        p.settings.loopType = Lanesplit.Engine.Tweening.LoopMode.Yoyo;
        configure(p);
        return p;
    }

    public static void Run(int frames)
    {
        var host = new HeadlessHost(1f / 60f);
        Fonts.Default = new FixedWidthFontFace();
        Display.ReportSize(1280, 720);
        var canvas = UIFactory.NewCanvas("Bench");
        var providers = new List<TweenBaseProvider>();
        for (var i = 0; i < 200; i++)
        {
            var kind = i % Kinds.Length;
            var rect = UIFactory.NewRect("p" + i, canvas.Transform, new Vector2(40, 40), new Vector2(i % 20 * 60 - 570, i / 20 * 60 - 270));
            rect.Owner.SetActive(false);
            if (kind is 8 or 9) rect.Owner.Add<Text>().Content = "Wait";
            else
            {
                var image = rect.Owner.Add<Image>();
                image.Sprite = new Sprite(Texture.White);
                image.Kind = ImageKind.Filled;
                image.FillMethod = FillMethod.Horizontal;
            }
            providers.Add(Kinds[kind](rect));
            rect.Owner.SetActive(true);
        }

        // warm-up: pools, caches and lists reach their working size, JIT; the counters' number texts are made once each
        // (a counter meets new values for a while as its frames fall on other steps of the count)
        for (var v = 0; v <= 500; v++) NumberText.Of(v);
        host.Step(600);
        var playing = providers.Count(p => p.IsPlaying);
        var stats = new FrameStats($"tween providers ({providers.Count}, {playing} playing)", frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++) stats.Frame(() => host.Step());
        stats.EndMeasuring();
        stats.Print($"{providers.Count(p => p.IsPlaying)} still playing at the end, frames drawn (budget 0 bytes)");
    }
}
