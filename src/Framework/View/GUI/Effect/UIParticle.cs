/*
 * Sends pooled copies of a template from one transform to another and reports when they have
 * landed. Initialize comes first: it caches the cameras and canvas and makes a container per
 * effect setting, and a burst whose name finds no setting with an active container ends at once
 * without copies. Spawn starts BurstRoutine, which converts the endpoints, clones the setting and
 * launches each copy through Scatter, or directly into Travel when there is no drop. Tween
 * completions do the rest: Scatter hands over to Travel, which returns the copy to the pool and
 * counts it off in the shared Burst.
 */
using System.Collections;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Fly-to-target bursts on the UI canvas: copies of a small template appear at a start point, may scatter, then
/// travel to a target along a line, a jump, a path, an arc or a wave, and go back to the pool "UIEffect".
/// Each burst calls its completion exactly once, when its last copy has arrived.
/// </summary>
public sealed class UIParticle : Component
{
    /// <summary>
    /// Tells BurstRoutine which endpoints are world positions to project onto the canvas; the
    /// others keep their transform position.
    /// </summary>
    public enum ETypeSpawn
    {
        UIToUI = 0,
        UIToWorld = 1,
        WorldToUI = 2,
        WorldToWorld = 3,
        /// <summary>
        /// Projects neither endpoint, like UIToUI, but also leaves the copy's scale as the pool
        /// delivered it.
        /// </summary>
        WorldToWorld3D = 4,
    }

    private sealed class Burst
    {
        public int InFlight;
        /// <summary>
        /// Holds the completion back while copies are still being launched. If three copies have
        /// their path rejected, each lands inside the loop and takes InFlight from 1 to 0, so
        /// without this flag the callback would run after the first.
        /// </summary>
        public bool Spawning = true;
        public Action? OnCompleted;
        public bool Done;

        public void Land()
        {
            InFlight--;
            TryFinish();
        }

        public void TryFinish()
        {
            if (Done || Spawning || InFlight > 0) return;
            Done = true;
            OnCompleted?.Invoke();
        }
    }

    private readonly Dictionary<string, Routine> _activeCoroutines = new();
    /// <summary>
    /// Containers named after their settings; BurstRoutine finds them by that name.
    /// </summary>
    private readonly List<SceneObject> _parentEffects = new();
    private readonly List<EffectSetting> _effectSettings = new();
    private Transform? _canvasTransform;
    private Camera? _mainCamera;
    private Camera? _uiCamera;
    private Canvas? _canvas;

    public void Initialize(UIParticleSO? settings)
    {
        _mainCamera = Camera.Main;
        _canvas = Main.UI.IsAlive() ? Main.UI.Canvas : Owner.GetInParents<Canvas>();
        _uiCamera = _canvas?.Mode == CanvasMode.ScreenOverlay ? null : _mainCamera;
        _canvasTransform = _canvas?.Transform ?? Transform;
        // Without settings the cameras and canvas are still refreshed, while the setting and
        // container lists stay as they were.
        if (settings is null) return;
        _effectSettings.Clear();
        _effectSettings.AddRange(settings.EffectSettings);
        foreach (var setting in _effectSettings)
        {
            var parent = new SceneObject(setting.name, typeof(RectTransform));
            parent.SetParent(_canvasTransform.Owner, false);
            parent.Transform.LocalScale = Vector3.One;
            _parentEffects.Add(parent);
        }
    }

    public List<SceneObject>? Spawn(ParticleSetup setup)
        => Spawn(setup.typeSpawn, setup.name, setup.template, setup.from, setup.to, setup.num, setup.onCompleted);

    /// <summary>
    /// The returned list is the one BurstRoutine fills, so it holds only copies the pool supplied.
    /// A missing template or endpoint gives null, and onCompleted is not called.
    /// </summary>
    public List<SceneObject>? Spawn(ETypeSpawn typeSpawn, string name, SceneObject? effectTemplate, Transform? from, Transform? to, int num = -1, Action? onCompleted = null)
    {
        if (effectTemplate is null || from is null || to is null)
        {
            Logg.LogError("Effect prefab is null, please assign a prefab to spawn effect.");
            return null;
        }
        // Name and both endpoints identify a burst: repeating a request stops the earlier routine,
        // while a different start or target runs beside it. Tweens already started are not stopped
        // here.
        var key = $"{name}_{from.InstanceId}_{to.InstanceId}";
        if (_activeCoroutines.Remove(key, out var running)) running.Stop();
        var spawned = new List<SceneObject>();
        _activeCoroutines[key] = StartRoutine(BurstRoutine(typeSpawn, name, effectTemplate, from, to, num, onCompleted, spawned));
        return spawned;
    }

    public void DestroyEffect(string nameEffect)
    {
        if (Main.Pool.IsAlive() && Main.Pool.HasGroup(nameEffect)) Main.Pool.DestroyAllInGroup(nameEffect);
    }

    public void DestroyAllEffects()
    {
        if (Main.Pool.IsAlive()) Main.Pool.DestroyAllInGroup(KeyGroupPool.UIEffect);
    }

    /// <summary>A world position as a point on the UI canvas.</summary>
    public Vector3 ConvertToUICameraSpace(Transform pointTarget)
    {
        var main = _mainCamera ?? Camera.Main;
        if (main is null) return pointTarget.Position;
        var screen = main.WorldToScreenPoint(pointTarget.Position);
        // A negative depth puts the point behind the camera, where its projection would be
        // meaningless, so callers get the zero vector.
        if (screen.Z < 0)
        {
            Logg.LogWarning("Object is behind the main camera, unable to convert position.");
            return Vector3.Zero;
        }
        if (_canvas is not null && _canvas.Mode != CanvasMode.ScreenOverlay && _uiCamera is not null)
        {
            var world = _uiCamera.ScreenToWorldPoint(screen);
            return new Vector3(world.X, world.Y, 0);
        }
        return new Vector3(screen.X, screen.Y, 0);
    }

    private IEnumerator BurstRoutine(ETypeSpawn typeSpawn, string name, SceneObject template, Transform from, Transform to, int num,
        Action? onCompleted, List<SceneObject> spawned)
    {
        var start = from.Position;
        var target = to.Position;
        switch (typeSpawn)
        {
            case ETypeSpawn.UIToWorld: target = ConvertToUICameraSpace(to); break;
            case ETypeSpawn.WorldToUI: start = ConvertToUICameraSpace(from); break;
            case ETypeSpawn.WorldToWorld:
                start = ConvertToUICameraSpace(from);
                target = ConvertToUICameraSpace(to);
                break;
        }
        var is3D = typeSpawn == ETypeSpawn.WorldToWorld3D;
        var burst = new Burst { OnCompleted = onCompleted };
        var source = _effectSettings.Find(s => s.name == name);
        var parent = source is null ? null : _parentEffects.Find(p => p.IsAlive() && p.Name == name);
        if (source is null || parent is null || !parent.ActiveInHierarchy)
        {
            // Nothing can fly; the caller still hears that the burst is over.
            burst.Spawning = false;
            burst.TryFinish();
            yield break;
        }
        // The clone lets this burst set its own endpoints and count without changing the setting
        // that later bursts start from.
        var setting = source.Clone();
        setting.pointSpawn = start;
        setting.pointTarget = target;
        // Zero or a negative num, such as the default -1, keeps the setting's own count.
        if (num > 0) setting.numberOfEffects = num;
        setting.OnCompleted = onCompleted;

        for (var i = 0; i < setting.numberOfEffects; i++)
        {
            var copy = Main.Pool.IsAlive() ? Main.Pool.Spawn(KeyGroupPool.UIEffect, template, _canvasTransform, 1) : null;
            // A copy the pool cannot supply is not counted; if none arrive, InFlight stays 0 and
            // the TryFinish after the loop completes the burst.
            if (copy is null) continue;
            if (copy.Parent != parent) copy.SetParent(parent, true);
            copy.Transform.Position = setting.pointSpawn;
            if (!is3D) copy.Transform.LocalScale = Vector3.One;
            spawned.Add(copy);
            // Counted before the launch, because Travel can land the copy before it returns.
            burst.InFlight++;
            if (setting.isDrop) Scatter(copy, setting, burst);
            else Travel(copy, setting, burst);
        }
        burst.Spawning = false;
        burst.TryFinish();
    }

    private void Scatter(SceneObject copy, EffectSetting s, Burst burst)
    {
        var t = copy.Transform;
        var duration = s.timeDrop.RandomValue;
        var move = t.MoveTo(s.pointSpawn + EngineRandom.InsideUnitSphere * s.sphereRadius, duration).Delay(s.delayDrop.RandomValue);
        if (s.isScaleDrop)
        {
            t.LocalScale = new Vector3(s.scaleDropStart);
            t.ScaleTo(s.scaleDropEnd, duration).Delay(s.delayDrop.RandomValue).Ease(s.easeDrop);
        }
        Ease(move, s.typeAnimationDrop, s.easeDrop, s.curveDrop).WhenDone(() =>
        {
            // The scale tween draws its own delay and may outlast the move; it is stopped here so
            // that it does not compete with the one Travel may start.
            Tweens.KillByTarget(t);
            Travel(copy, s, burst);
        });
    }

    private void Travel(SceneObject copy, EffectSetting s, Burst burst)
    {
        var t = copy.Transform;
        var duration = s.timeMove.RandomValue;
        // Drawn once and shared, so that move and scale start and end together.
        var delay = s.delayMove.RandomValue;
        if (s.isScaleMove)
        {
            t.LocalScale = new Vector3(s.scaleMoveStart);
            t.ScaleTo(s.scaleMoveTarget, duration).Delay(delay).Ease(s.easeMove);
        }
        TweenHandle move;
        switch (s.typeMove)
        {
            case TypeMove.Beziers or TypeMove.CatmullRom or TypeMove.Path:
                var waypoints = PathFor(s, t.Position);
                if (waypoints is null)
                {
                    // A rejected path must still return the copy and land it, or InFlight would
                    // never reach 0 and the burst would never complete.
                    Despawn(copy);
                    burst.Land();
                    return;
                }
                move = t.FollowPath(waypoints, duration, s.typeMove switch
                {
                    TypeMove.Beziers => PathKind.CubicBezier,
                    TypeMove.CatmullRom => PathKind.CatmullRom,
                    _ => PathKind.Linear,
                });
                break;
            case TypeMove.DoJump:
                move = t.JumpTo(s.pointTarget, s.jumpPower.RandomValue, s.jumpNumber, duration);
                break;
            case TypeMove.Around:
                var middle = s.pointSpawn + new Vector3(s.midPointOffsetX.RandomValue, s.height.RandomValue, s.midPointOffsetZ.RandomValue);
                move = t.FollowPath([s.pointSpawn, middle, s.pointTarget], duration, PathKind.CatmullRom);
                break;
            case TypeMove.Sin:
                move = t.FollowPath(SinPoints(s), duration, PathKind.CatmullRom);
                break;
            default:
                move = t.MoveTo(s.pointTarget, duration);
                break;
        }
        Ease(move.Delay(delay), s.typeAnimationMove, s.easeMove, s.curveMove).WhenDone(() =>
        {
            Tweens.KillByTarget(t);
            Despawn(copy);
            burst.Land();
        });
    }

    /// <summary>The copy's own path: from where it is, through the authored waypoints, to its target.</summary>
    private static List<Vector3>? PathFor(EffectSetting s, Vector3 from)
    {
        var points = new List<Vector3> { from };
        if (s.paths is not null) points.AddRange(s.paths);
        points.Add(s.pointTarget);
        // A cubic path is one start point plus three points per segment. With start and target
        // added, 2 authored waypoints give 4 points and 3 % 3 = 0 passes; 3 give 5 points and 4 %
        // 3 = 1 is rejected.
        if (s.typeMove == TypeMove.Beziers && (points.Count - 1) % 3 != 0)
        {
            Logg.LogError("CubicBezier paths must contain waypoints in multiple of 3");
            return null;
        }
        if (s.typeMove == TypeMove.CatmullRom && points.Count < 4)
        {
            Logg.LogError("CatmullRom paths must contain at least 4 waypoints");
            return null;
        }
        return points;
    }

    /// <summary>Points along the straight line from start to target, raised by a sine wave of random heights.</summary>
    public static List<Vector3> SinPoints(EffectSetting s)
    {
        // At least two points, so that count - 1 is never zero in the division below.
        var count = Math.Max(2, s.pointsCount);
        var points = new List<Vector3>(count);
        for (var i = 0; i < count; i++)
        {
            var f = Math.Clamp(i / (float)(count - 1), 0f, 1f);
            var p = Vector3.Lerp(s.pointSpawn, s.pointTarget, f);
            // One full wave, with a height drawn anew for each point: at f = 0.25 the point moves
            // up by its height, at 0.5 it sits on the line, at 0.75 it moves down.
            p.Y += MathF.Sin(2f * MathF.PI * f) * s.height.RandomValue;
            points.Add(p);
        }
        // Float rounding leaves the last sine slightly off zero, so the end is pinned to the exact
        // target.
        points[^1] = s.pointTarget;
        return points;
    }

    private static TweenHandle Ease(TweenHandle tween, TypeAnimation kind, EaseKind ease, Curve curve)
        => kind switch
        {
            TypeAnimation.Curve => tween.Ease(curve),
            TypeAnimation.Ease => tween.Ease(ease),
            _ => tween.Ease(EaseKind.Linear),
        };

    private static void Despawn(SceneObject copy)
    {
        if (Main.Pool.IsAlive()) Main.Pool.Despawn(copy);
    }
}
