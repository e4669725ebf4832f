using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>The parts of a drawn frame that <see cref="DrawStatistics"/> times.</summary>
public enum DrawPart
{
    /// <summary>Clearing, state changes and anything not named below.</summary>
    Other,
    Sky,
    /// <summary>The opaque and see-through meshes of the 3D world.</summary>
    World,
    /// <summary>Particles, sprites and 3D text.</summary>
    Particles,
    /// <summary>The screen list: the UI canvases and screen text.</summary>
    Canvases,
    /// <summary>Lens flares and the full-screen overlays.</summary>
    Overlays,
}

/// <summary>What one drawn frame cost: draw calls and triangles sent, and (when timed) milliseconds per part.</summary>
public struct DrawFrameFigures
{
    public int DrawCalls;
    public long Triangles;
    public PartTimes Milliseconds;
}

/// <summary>Milliseconds per <see cref="DrawPart"/>.</summary>
[System.Runtime.CompilerServices.InlineArray(PartCount)]
public struct PartTimes
{
    public const int PartCount = 6;
    private double _first;
}

/// <summary>
/// Counts what the window's passes send to the graphics card (draw calls: each mesh, and each run of batched quads
/// or triangles broken by a change of texture, mode, blend or clip; triangles) and, when <see cref="TimeParts"/> is
/// on, times each part of the frame. A software renderer draws later than it is asked to, so timing waits for the
/// card to finish at every change of part (which slows the frame a little); counting alone costs nothing.
/// Main thread only.
/// </summary>
public static class DrawStatistics
{
    private static DrawFrameFigures _current;
    private static DrawPart _part = DrawPart.Other;
    private static long _partStart;
    private static uint _batchTexture = uint.MaxValue;
    private static int _batchMode = -1;
    private static bool _finishLoaded;
    private static unsafe delegate* unmanaged<void> _glFinish;

    /// <summary>Whether each part of the frame is timed (see the class remarks).</summary>
    public static bool TimeParts { get; set; }

    /// <summary>The figures of the last frame drawn.</summary>
    public static DrawFrameFigures LastFrame { get; private set; }

    internal static void BeginFrame()
    {
        _current = default;
        _part = DrawPart.Other;
        _partStart = Stopwatch.GetTimestamp();
        BatchFlushed();
    }

    internal static void EndFrame()
    {
        Enter(DrawPart.Other);
        LastFrame = _current;
    }

    /// <summary>The frame's drawing moves on to <paramref name="part"/>; when timing, what was asked for so far is finished first.</summary>
    internal static void Enter(DrawPart part)
    {
        if (!TimeParts)
        {
            _part = part;
            return;
        }
        if (part == _part) return;
        Rlgl.DrawRenderBatchActive();
        BatchFlushed();
        Finish();
        var now = Stopwatch.GetTimestamp();
        _current.Milliseconds[(int)_part] += Stopwatch.GetElapsedTime(_partStart, now).TotalMilliseconds;
        _partStart = now;
        _part = part;
    }

    /// <summary>A mesh drawn on its own.</summary>
    internal static void Mesh(int triangles)
    {
        _current.DrawCalls++;
        _current.Triangles += triangles;
    }

    /// <summary>Triangles added to the batch with a texture and primitive mode; a change of either starts a new draw.</summary>
    internal static void Batched(uint texture, int mode, int triangles)
    {
        if (texture != _batchTexture || mode != _batchMode)
        {
            _current.DrawCalls++;
            _batchTexture = texture;
            _batchMode = mode;
        }
        _current.Triangles += triangles;
    }

    /// <summary>The batch was drawn or broken (a blend, clip or matrix change): the next batched triangles start a new draw.</summary>
    internal static void BatchFlushed()
    {
        _batchTexture = uint.MaxValue;
        _batchMode = -1;
    }

    private static unsafe void Finish()
    {
        if (!_finishLoaded)
        {
            _finishLoaded = true;
            var name = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var finish))
                _glFinish = (delegate* unmanaged<void>)finish;
        }
        if (_glFinish != null) _glFinish();
    }
}
