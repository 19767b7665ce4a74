/*
 * Sets the holders' stances and, for a shared pillow, creates the body and later launches it.
 * SpawnCR runs the setup once no members are pending, so holders come from the list as it stands
 * then. CrowdPillowFlyAway needs the body stored in crowdPillowRB and does nothing without one.
 */
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

// Pillows for push battles: small ones in the front members' hands, or one big pillow the crowd carries.
public abstract partial class CrowdController
{
    public bool hasCharacterPillow;
    public bool hasCrowdPillow;
    public Rigidbody? crowdPillowRB;
    internal bool m_pillowInitialized;

    void SetUpPillow()
    {
        // Set before the early returns, so a missing template or empty crowd is not retried at
        // every spawn step.
        m_pillowInitialized = true;
        int holders = Math.Min(3, m_charactersList.Count);
        // Wins when both flags are set: no shared body is created then.
        if (hasCharacterPillow)
        {
            for (int i = 0; i < holders; i++) m_charactersList[i].SetPillowStance(true);
            return;
        }
        for (int i = 0; i < holders; i++) m_charactersList[i].SetBigPillowStance(true);
        var template = ApplicationManager.assets.crowdPushPillow;
        if (template == null || m_charactersList.Count == 0)
        {
            if (template == null) Log.Warning("no crowd pillow template: the crowd pushes without its big pillow");
            return;
        }
        var first = m_charactersList[0];
        crowdPillowRB = Instantiate<Rigidbody>(template, first.transform);
        // Local to member 0, so the pillow moves and turns with that member.
        crowdPillowRB.transform.localPosition = new Vector3(0f, 0.6f, 1.1f);
        var color = first.CurrentColor;
        var renderer = crowdPillowRB.GetComponentInChildren<MeshRenderer>();
        if (renderer != null && renderer.sharedMaterial.HasProperty("_Color")) renderer.material.color = color;
    }

    /// <summary>The big pillow flies off the road and is put away 4 s later.</summary>
    public void CrowdPillowFlyAway()
    {
        if (crowdPillowRB == null) return;
        // Leaves member 0 first, whose movement would otherwise keep carrying it along.
        crowdPillowRB.transform.SetParent(LevelRoot, true);
        crowdPillowRB.useGravity = true;
        crowdPillowRB.isKinematic = false;
        crowdPillowRB.AddForce(new Vector3(Random.Range(-100f, 100f), Random.Range(500f, 1000f), Random.Range(0f, 600f)));
        crowdPillowRB.AddRelativeTorque(Random.insideUnitSphere * 500f);
        StartCoroutine(Character.PillowSettleCR(crowdPillowRB));
    }
}
