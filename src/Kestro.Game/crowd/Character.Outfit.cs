using System.Collections;
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

// Cosmetics (the equipped hat and shoes) and pillows.
public sealed partial class Character
{
    /// <summary>Rebuilds the hat from the equipped item. Only leaders wear one.</summary>
    public void UpdateHat()
    {
        if (m_hat != null) Destroy(m_hat);
        m_hat = null;
        var template = ApplicationManager.datas.GetCurrentUnlockableContent(UnlockableContentType.HAT)?.contentToLoad;
        if (template == null) return;
        m_hat = Instantiate(template, m_helmetParent);
        m_hat.SetActive(m_isLeader);
    }

    /// <summary>Rebuilds both shoes from the equipped item.</summary>
    public void UpdateShoes()
    {
        if (m_shoeArray[0] != null)
        {
            Destroy(m_shoeArray[0]);
            Destroy(m_shoeArray[1]);
        }
        m_shoeArray[0] = m_shoeArray[1] = null;
        var template = ApplicationManager.datas.GetCurrentUnlockableContent(UnlockableContentType.SHOES)?.contentToLoad;
        if (template == null) return;
        for (int i = 0; i < 2 && i < m_shoeParentArray.Length; i++) m_shoeArray[i] = Instantiate(template, m_shoeParentArray[i]);
    }

    public void SetPillowStance(bool active)
    {
        m_animator.SetBool("pillow", active);
        m_pillowRB.gameObject.SetActive(active);
    }

    /// <summary>The stance only: the crowd carries one big shared pillow.</summary>
    public void SetBigPillowStance(bool active) => m_animator.SetBool("pillow", active);

    public bool HasPillow() => m_pillowRB.gameObject.activeSelf;

    /// <summary>The pillow is knocked out of the member's hands and flies off the road.</summary>
    public void PillowFlyAway()
    {
        m_animator.SetBool("pillow", false);
        m_pillowRB.transform.SetParent(GameManager.level?.transform ?? transform.root, true);
        m_pillowRB.useGravity = true;
        m_pillowRB.isKinematic = false;
        m_pillowRB.AddForce(new Vector3(Random.Range(-100f, 100f), Random.Range(100f, 600f), Random.Range(0f, 600f)));
        m_pillowRB.AddRelativeTorque(Random.insideUnitSphere * 500f);
        StartCoroutine(PillowSettleCR(m_pillowRB));
    }

    internal static IEnumerator PillowSettleCR(Rigidbody pillow)
    {
        yield return new WaitForSeconds(4f);
        pillow.useGravity = false;
        pillow.isKinematic = true;
        pillow.gameObject.SetActive(false);
    }
}
