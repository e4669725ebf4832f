namespace Lanesplit.Engine.Tweening;

/// <summary>The settings only value tweens have, reachable without knowing their value type.</summary>
internal interface IValueTweenSettings
{
    void MakeFrom(bool relative);
    void SetRelative();
    void SetSnap(bool snap);
    void SetAdditive();
}
