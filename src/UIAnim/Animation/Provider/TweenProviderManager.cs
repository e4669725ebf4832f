using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Gives every tween provider below it common start settings, and plays, stops, rewinds or previews them together.</summary>
public sealed class TweenProviderManager : Component
{
    public bool playOnEnable = true;
    public bool setAutoKill = true;
    public TweenPhase updateType = TweenPhase.Frame;
    public bool useUnscaledTime;
    public TweenBaseProvider[] providers = [];

    /// <summary>Every provider on this object and its active descendants, gathered afresh.</summary>
    public List<ITweenProvider> Providers => Below<ITweenProvider>();

    protected override void OnCreate()
    {
        foreach (var p in Providers) p.InitFromMG(playOnEnable, setAutoKill, updateType, useUnscaledTime);
        providers = Below<TweenBaseProvider>().ToArray();
        foreach (var p in providers) p.InitFromMG(playOnEnable, setAutoKill, updateType, useUnscaledTime);
    }

    /// <summary>
    /// The T components of this object and of the descendants switched on up to it. (Judged by their own switches, so
    /// that the descendants count while this object is being switched on and they have not yet heard of it.)
    /// </summary>
    private List<T> Below<T>() where T : class
    {
        var found = Owner.GetAllInChildren<T>(includeInactive: true);
        found.RemoveAll(c => !SwitchedOnUpToHere(((Component)(object)c).Owner));
        return found;
    }

    private bool SwitchedOnUpToHere(SceneObject? o)
    {
        for (; o is not null && o != Owner; o = o.Parent)
            if (!o.ActiveSelf) return false;
        return true;
    }

    public void Play()
    {
        foreach (var p in Providers) p.Play();
    }

    public void Stop()
    {
        foreach (var p in Providers) p.Stop();
    }

    public void Rewind()
    {
        foreach (var p in Providers) p.Rewind();
    }

    public void Preview(float time)
    {
        foreach (var p in Providers) p.Preview(time);
    }

    /// <summary>The sum of the providers' positive durations (one loop each), also written to the log.</summary>
    public float GetTotalDuration()
    {
        var total = 0f;
        foreach (var p in Providers)
        {
            var d = p.GetDuration();
            if (d > 0f) total += d;
        }
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "TotalDuration: {0}", total), this);
        return total;
    }
}
