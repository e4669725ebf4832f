/*
 * Lets clips drive screen elements through five property kinds that RegisterAll hands to
 * AnimatedProperties. PoseMixer looks a kind up by the track's property name, calls Find while
 * binding to get the host object, then passes that host to Read when a blend starts and to Write
 * when values are applied. Read and Write cast the host without a check, so they must accept
 * exactly what Find can return. The kinds hold no state, so one instance serves many objects.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// The screen-element property kinds clips can animate: "anchoredPosition" and "sizeDelta" of a rectangle, the
/// "colour" of a graphic, "alpha" (of the object's canvas group, or else of its graphic) and an image's "fill".
/// </summary>
internal static class UiAnimatedProperties
{
    /// <summary>
    /// Has to run before a clip using these names is bound: PoseMixer leaves out a track whose name
    /// is unknown and caches the result.
    /// </summary>
    public static void RegisterAll()
    {
        AnimatedProperties.Register(new AnchoredPosition());
        AnimatedProperties.Register(new SizeDelta());
        AnimatedProperties.Register(new GraphicColour());
        AnimatedProperties.Register(new Alpha());
        AnimatedProperties.Register(new Fill());
    }

    private sealed class AnchoredPosition : IAnimatedProperty
    {
        public string Name => AnimatedProperties.AnchoredPosition;
        public int Width => 2;
        /// <summary>
        /// A plain Transform gives null, and PoseMixer then skips the track with a warning.
        /// </summary>
        public object? Find(SceneObject obj) => obj.Transform as RectTransform;

        public void Read(object host, Span<float> values)
        {
            var p = ((RectTransform)host).AnchoredPosition;
            values[0] = p.X;
            values[1] = p.Y;
        }

        public void Write(object host, ReadOnlySpan<float> values) => ((RectTransform)host).AnchoredPosition = new Vector2(values[0], values[1]);
    }

    private sealed class SizeDelta : IAnimatedProperty
    {
        public string Name => AnimatedProperties.SizeDelta;
        public int Width => 2;
        public object? Find(SceneObject obj) => obj.Transform as RectTransform;

        public void Read(object host, Span<float> values)
        {
            var s = ((RectTransform)host).SizeDelta;
            values[0] = s.X;
            values[1] = s.Y;
        }

        public void Write(object host, ReadOnlySpan<float> values) => ((RectTransform)host).SizeDelta = new Vector2(values[0], values[1]);
    }

    private sealed class GraphicColour : IAnimatedProperty
    {
        public string Name => AnimatedProperties.Colour;
        /// <summary>
        /// Four is also the most floats PoseMixer carries per channel; a wider kind would be cut.
        /// </summary>
        public int Width => 4;
        public object? Find(SceneObject obj) => obj.Get<Graphic>();

        public void Read(object host, Span<float> values)
        {
            var c = ((Graphic)host).Colour;
            values[0] = c.R;
            values[1] = c.G;
            values[2] = c.B;
            values[3] = c.A;
        }

        public void Write(object host, ReadOnlySpan<float> values) => ((Graphic)host).Colour = new Colour(values[0], values[1], values[2], values[3]);
    }

    private sealed class Alpha : IAnimatedProperty
    {
        public string Name => AnimatedProperties.Alpha;
        public int Width => 1;
        /// <summary>
        /// Chosen at binding, so a canvas group added later is not picked up until the mixer
        /// unbinds.
        /// </summary>
        public object? Find(SceneObject obj) => (object?)obj.Get<CanvasGroup>() ?? obj.Get<Graphic>();

        public void Read(object host, Span<float> values)
            => values[0] = host is CanvasGroup g ? g.Alpha : ((Graphic)host).Alpha;

        public void Write(object host, ReadOnlySpan<float> values)
        {
            if (host is CanvasGroup g) g.Alpha = values[0];
            else ((Graphic)host).Alpha = values[0];
        }
    }

    private sealed class Fill : IAnimatedProperty
    {
        public string Name => AnimatedProperties.Fill;
        public int Width => 1;
        public object? Find(SceneObject obj) => obj.Get<Image>();
        public void Read(object host, Span<float> values) => values[0] = ((Image)host).FillAmount;
        /// <summary>
        /// A blend from 0.2 to 0.8 at weight 0.5 arrives here as 0.5.
        /// </summary>
        public void Write(object host, ReadOnlySpan<float> values) => ((Image)host).FillAmount = values[0];
    }
}
