using Kestro.Engine;

namespace Kestro.UI;

/// <summary>The screens' shared sounds; buttons find it through <see cref="Instance"/> and play its click.</summary>
public sealed class UISounds : Component
{
    static UISounds? s_instance;

    static UISounds() => Runtime.Disposing += _ => s_instance = null;

    public static UISounds? Instance => s_instance != null && !s_instance.IsDestroyed ? s_instance : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }
        s_instance = this;
    }

    public void PlayClickSound() => ApplicationManager.platform.sounds.Play(GameSound.ButtonClick);
}
