namespace Kestro.Engine;

/// <summary>
/// The standard easing shapes. "In" starts slow, "Out" ends slow, "InOut" does both. Back overshoots the end
/// (or undershoots the start), elastic rings around it, bounce lands like a dropped ball. Values are computed by
/// <see cref="EaseFunctions.Evaluate(Ease, float)"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
