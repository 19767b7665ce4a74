using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A trap's movement that can tell where it will have put the parts it moves: what a player who has watched the
/// trap for a while knows. The motions are endless and exact functions of time, so the answer is exact; a motion still
/// waiting out its random start answers nothing, since nothing yet shows when it will begin.
/// </summary>
public interface ITrapMotion
{
    /// <summary>
    /// The local pose <paramref name="node"/> will have <paramref name="secondsAhead"/> (game seconds) from now;
    /// false when this motion does not move it.
    /// </summary>
    bool Forecast(Transform node, float secondsAhead, out Vector3 localPosition, out Quaternion localRotation);
}
