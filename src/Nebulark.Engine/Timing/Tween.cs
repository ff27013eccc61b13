using System.Collections;
using System.Numerics;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Timing;

/// <summary>Moves an object to a world position over a duration of game time.</summary>
public static class Tween
{
    /// <summary>The easing used when none is given: a smooth start and a smooth landing.</summary>
    public static readonly Func<float, float> DefaultEasing = Easing.InOutQuad;

    public static Routine Move(SceneObject target, Vector3 to, float duration, Func<float, float>? easing = null) =>
        target.World.Routines.Start(MoveRoutine(target, to, duration, easing ?? DefaultEasing), null, target);

    private static IEnumerator MoveRoutine(SceneObject target, Vector3 to, float duration, Func<float, float> easing)
    {
        var from = target.Transform.Position;
        var time = target.World.Time;
        var startedAt = time.Now;
        // Elapsed time is read from the game clock rather than summed from frame times, whose rounding
        // would otherwise add a frame to a move that should land exactly when its duration has passed.
        double elapsed;
        while ((elapsed = time.Now - startedAt) + GameTime.Tolerance < duration)
        {
            target.Transform.Position = Vector3.Lerp(from, to, easing(Math.Clamp((float)(elapsed / duration), 0f, 1f)));
            yield return null;
        }
        target.Transform.Position = to;
    }
}
