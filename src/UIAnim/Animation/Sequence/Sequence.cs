using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using TweenCustom;

namespace Swayline;

/// <summary>
/// One step of an animation sequence: a property animation of a rectangle, a transform, an image, a canvas group,
/// a camera or a rich-text label; a wait; an activation; or an event call. Only what the step's kind and target
/// flags name is read while playing; the rest is the editor's bookkeeping.
/// </summary>
[Serializable]
public sealed class Sequence
{
    public enum Type
    {
        Animation = 0,
        Wait = 1,
        SetActive = 2,
        EventCall = 3,
    }

    public enum ObjectType
    {
        Automatic = 0,
        RectTransform = 1,
        Transform = 2,
        Image = 3,
        CanvasGroup = 4,
        Camera = 5,
        RichText = 6,
        EventCallDynamic = 7,
    }

    public enum State
    {
        Before = 0,
        During = 1,
        After = 2,
    }

    [Flags]
    public enum RtTask
    {
        None = 0,
        AnchoredPosition = 1,
        LocalScale = 2,
        LocalEulerAngles = 4,
        SizeDelta = 8,
        AnchorMin = 16,
        AnchorMax = 32,
        Pivot = 64,
    }

    [Flags]
    public enum TransTask
    {
        None = 0,
        LocalPosition = 1,
        LocalScale = 2,
        LocalEulerAngles = 4,
    }

    [Flags]
    public enum ImgTask
    {
        None = 0,
        Color = 1,
        FillAmount = 2,
    }

    [Flags]
    public enum CgTask
    {
        None = 0,
        Alpha = 1,
    }

    [Flags]
    public enum CamTask
    {
        None = 0,
        BackgroundColor = 1,
        OrthographicSize = 2,
    }

    [Flags]
    public enum RichTextTask
    {
        None = 0,
        Color = 1,
        MaxVisibleCharacters = 2,
    }

    public string AtTime = "";
    /// <summary>The step's place on the editor's time line (named in the missing-target message).</summary>
    public float StartTime;
    public bool TriggerStart, TriggerEnd;
    public float PropertyRectHeight, PropertyRectY;
    public Type SequenceType = Type.Animation;
    public Ease.Type EaseType = Ease.Type.Out;
    public Ease.Power EasePower = Ease.Power.Quart;
    public ObjectType TargetType = ObjectType.Automatic;
    public Component? TargetComp;
    /// <summary>Seconds of each property animation of the step; of a wait step, the wait.</summary>
    public float Duration = 0.5f;
    public ListenerList<float>? EventDynamic;
    public bool IsUnfolded = true;
    public bool IsDone;
    /// <summary>The object a set-active step switches.</summary>
    public SceneObject? Target;
    public bool IsActivating = true;
    public string SceneToLoad = "";
    public ListenerList? Event;

    public RtTask TargetRtTask = RtTask.AnchoredPosition;
    public State AnchoredPositionState;
    public Vector3 AnchoredPositionStart, AnchoredPositionEnd;
    public State LocalScaleState;
    public Vector3 LocalScaleStart, LocalScaleEnd;
    public State LocalEulerAnglesState;
    public Vector3 LocalEulerAnglesStart, LocalEulerAnglesEnd;
    public State SizeDeltaState;
    public Vector3 SizeDeltaStart, SizeDeltaEnd;
    public State AnchorMinState;
    public Vector3 AnchorMinStart, AnchorMinEnd;
    public State AnchorMaxState;
    public Vector3 AnchorMaxStart, AnchorMaxEnd;
    public State PivotState;
    public Vector3 PivotStart, PivotEnd;

    public State TransState;
    public TransTask TargetTransTask = TransTask.LocalPosition;
    public State LocalPositionState;
    public Vector3 LocalPositionStart, LocalPositionEnd;

    public State ImgState;
    public ImgTask TargetImgTask = ImgTask.Color;
    public State ColorState;
    public Colour ColorStart = Colour.Clear, ColorEnd = Colour.Clear;
    public State FillAmountState;
    public float FillAmountStart, FillAmountEnd;

    public CgTask TargetCgTask = CgTask.Alpha;
    public State AlphaState;
    public float AlphaStart, AlphaEnd;

    public CamTask TargetCamTask = CamTask.BackgroundColor;
    public State BackgroundColorState;
    public Colour BackgroundColorStart = Colour.Clear, BackgroundColorEnd = Colour.Clear;
    public State OrthographicSizeState;
    public float OrthographicSizeStart, OrthographicSizeEnd;

    public RichTextTask TargetRichTextTask = RichTextTask.Color;
    public State RichTextColorState;
    public Colour RichTextColorStart = Colour.Clear, RichTextColorEnd = Colour.Clear;
    public State MaxVisibleCharactersState;
    public int MaxVisibleCharactersStart, MaxVisibleCharactersEnd;

    /// <summary>The curve looked up from <see cref="EaseType"/> and <see cref="EasePower"/>; not saved with the step.</summary>
    [NonSerialized]
    public Ease.Function EaseFunction = Ease.OutQuart;

    public void Init() => EaseFunction = Ease.GetEase(EaseType, EasePower);
}
