using Kestro.Engine;

namespace Kestro;

/// <summary>The trigger deep under the castle: blocks and thrown figures that sink this far are removed.</summary>
public sealed class BlockDestructor : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Castel.BlockTag)) Destroy(other.gameObject);
        else if (other.CompareTag(Ragdoll.LimbTag) && other.transform.parent?.parent?.parent is { } figure && figure.GetComponent<Ragdoll>() != null)
            Destroy(figure.gameObject);
    }
}
