using System.Collections;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// A handle on a routine run by the persistent driver: it steps the routine one step at a time through a
/// wrapper that checks the pause and stop flags between steps, and reports the end once to its listeners
/// (false after a normal end, true after <see cref="Stop"/>).
/// </summary>
public sealed class LazyCoroutine
{
    private IEnumerator? _coroutine;
    private bool _paused;
    private bool _running;
    private bool _stopped;
    private Action<bool>? _completed;

    public LazyCoroutine(IEnumerator coroutine)
    {
        _coroutine = coroutine ?? throw new ArgumentNullException(nameof(coroutine));
    }

    public bool IsRunning => _running;

    public bool IsPaused => _paused;

    /// <summary>Runs the wrapper on the driver. A running, stopped or finished handle does not start again.</summary>
    public void Start()
    {
        if (_running || _stopped || _coroutine is null) return;
        _running = true;
        CoroutineDriver.Run(CallWrapper());
    }

    /// <summary>Takes effect at the wrapper's next step; a wait in progress runs out first.</summary>
    public void Stop()
    {
        _running = false;
        _stopped = true;
    }

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    public void OnComplete(Action<bool> action) => _completed += action;

    private IEnumerator CallWrapper()
    {
        // The caller's first step runs on the frame after Start, never inside it.
        yield return null;
        while (true)
        {
            if (!_running) break;
            if (_paused)
            {
                yield return null;
                continue;
            }
            if (_coroutine is null || !_coroutine.MoveNext())
            {
                _running = false;
                break;
            }
            yield return _coroutine.Current;
        }
        Finish();
    }

    private void Finish()
    {
        var completed = _completed;
        _completed = null;
        _coroutine = null;
        completed?.Invoke(_stopped);
    }

    /// <summary>The hidden component that runs every wrapper; its object survives scene changes.</summary>
    public sealed class CoroutineDriver : Component
    {
        private const string ObjectName = "[CoroutineDriver]";

        private static CoroutineDriver? instance;

        public static CoroutineDriver Instance
        {
            get
            {
                if (instance.IsAlive()) return instance;
                var holder = new SceneObject(ObjectName);
                instance = holder.Add<CoroutineDriver>();
                holder.KeepAcrossScenes();
                return instance;
            }
        }

        public static Routine Run(IEnumerator target) => Instance.StartRoutine(target);

        protected override void OnCreate()
        {
            if (instance.IsAlive() && instance != this) Owner.Destroy();
        }
    }
}
