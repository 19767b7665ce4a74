using System.Collections;
using Kestro.Engine;

namespace Kestro;

// The crowd's colour: at once, or in waves of three members.
public abstract partial class CrowdController
{
    /// <summary>Members recoloured together in a wave.</summary>
    public const int WaveGroupSize = 3;

    internal int m_currentColorIndex;
    internal ColorPreset m_currentColorPreset;
    /// <summary>Last colour applied to the crowd's area effects.</summary>
    internal Color m_color;
    /// <summary>Tinted with the crowd colour (template).</summary>
    internal Image[] m_backgroundImages = [];

    public int CurrentColorIndex => m_currentColorIndex;
    public ColorPreset CurrentColorPreset => m_currentColorPreset;

    /// <summary>The colour of palette index <see cref="CurrentColorIndex"/> in the current level.</summary>
    public Color GetColor() => ColorOf(m_currentColorIndex);

    // Without the main scene's palette (a crowd on its own) members stay white.
    static Color ColorOf(int colorIndex) => ColorCollection.Instance?.ReturnColor(PresetOf(colorIndex)) ?? Color.white;

    /// <summary>The current level's preset of colour index <paramref name="colorIndex"/> (outside a level: the preset of that number).</summary>
    public static ColorPreset PresetOf(int colorIndex)
    {
        var presets = GameManager.level?.currentLevelInfo?.colorPresets;
        if (presets == null || (uint)colorIndex >= (uint)presets.Length) return (ColorPreset)Math.Clamp(colorIndex, 0, 7);
        return presets[colorIndex];
    }

    /// <summary>Recolours every member at once; −1 keeps the current index.</summary>
    public virtual void UpdateColorInstant(int p_colorIndex)
    {
        if (p_colorIndex != -1) m_currentColorIndex = p_colorIndex;
        m_currentColorPreset = PresetOf(m_currentColorIndex);
        var color = GetColor();
        foreach (var member in m_charactersList) member.ChangeColor(m_currentColorIndex, color);
        SetUpAdditionalColor();
    }

    /// <summary>Colours the crowd's extras (background images) with the crowd colour.</summary>
    public virtual void SetUpAdditionalColor()
    {
        var color = GetColor();
        foreach (var image in m_backgroundImages) image.color = color;
    }

    /// <summary>A member of this crowd took a colour portal: the crowd turns in waves.</summary>
    public virtual void OnCharacterEnterColorPortal(int p_colorIndex)
    {
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        UpdateColor(p_colorIndex, true, 0.35f);
    }

    /// <summary>Recolours in groups of three, <paramref name="delayValue"/> s apart, from the front or from the back.</summary>
    public void UpdateColor(int p_colorIndex, bool orderAscending, float delayValue)
    {
        if (p_colorIndex == -1 || p_colorIndex == m_currentColorIndex) return;
        m_currentColorIndex = p_colorIndex;
        StartCoroutine(ColorWaveCR(p_colorIndex, orderAscending, delayValue));
    }

    IEnumerator ColorWaveCR(int colorIndex, bool ascending, float delayValue)
    {
        float delay = delayValue;
        // Quick waves stay quick; slow ones speed up with the crowd upgrade.
        if (delay > 0.09f) delay /= Settings.GetCrowdUpgradeValue();
        m_currentColorIndex = colorIndex;
        m_currentColorPreset = PresetOf(colorIndex);
        SetUpAdditionalColor();
        var wait = new WaitForSeconds(delay);
        if (ascending)
        {
            // The count is read again at every group: members may join or leave during the wave. So is the colour:
            // the palette may change (the colour-blind switch) before the wave is through.
            for (int start = 0; start < m_charactersList.Count; start += WaveGroupSize)
            {
                var color = ColorOf(colorIndex);
                for (int i = start; i < start + WaveGroupSize && i < m_charactersList.Count; i++) m_charactersList[i].ChangeColor(colorIndex, color);
                yield return wait;
            }
        }
        else
        {
            int i = m_charactersList.Count - 1;
            int group = m_charactersList.Count % WaveGroupSize;
            if (group == 0) group = WaveGroupSize;
            while (i >= 0)
            {
                var color = ColorOf(colorIndex);
                for (int k = 0; k < group && i >= 0; k++, i--)
                    if (i < m_charactersList.Count) m_charactersList[i].ChangeColor(colorIndex, color);
                group = WaveGroupSize;
                yield return wait;
            }
        }
    }

    /// <summary>Shows the count on the crowd's counter.</summary>
    public virtual void UpdateDisplayCount() => m_crowdCounter?.UpdateCounter(m_targetCharacterCount);

    /// <summary>Whether every member shows member 0's colour (true for an empty crowd).</summary>
    public bool AllCharacterHasSameColor()
    {
        if (m_charactersList.Count == 0) return true;
        int first = m_charactersList[0].characterColorIndex;
        foreach (var member in m_charactersList)
            if (member.characterColorIndex != first) return false;
        return true;
    }
}
