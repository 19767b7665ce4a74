using System.Collections;
using Kestro.Engine;
using Kestro.InputControllers;

namespace Kestro;

// The preview: a member (hats, shoes) or the worn cannon on a stage high above the level, seen by the shop's own
// camera while the shop is open; a drag on the preview area spins it, and after a pause it turns by itself.
public sealed partial class ShopPanel
{
    /// <summary>Priority of the preview camera while the shop is open: above every camera of a level.</summary>
    public const int PreviewCameraPriority = 50;
    /// <summary>Seconds an equipped effect plays round the preview.</summary>
    const float EquipFxSeconds = 1.5f;

    // Set by the builder.
    public GameObject m_previewContainerGO = null!;
    public CanvasGroup m_previewCanvasGroup = null!;
    public Character m_previewCharacter = null!;
    public Transform m_previewCannonParent = null!, m_charaPreviewTfm = null!, m_cannonPreviewTfm = null!, m_equipFxParent = null!;
    public VirtualCamera m_previewCamera = null!;
    public Transform[] m_camTargetTfmArray = [];
    public float m_camTweenDuration = 0.5f;
    public SlideArea m_slideAreaPreview = null!;
    /// <summary>Degrees per second about each axis while the preview turns by itself.</summary>
    public Vector3 m_previewRotationSpeed = new(0f, 35f, 0f);
    public float m_previewRotSensitivity = 1f;
    /// <summary>Seconds after a drag before the preview turns by itself again.</summary>
    public float m_autoRotDelay = 2.5f;

    Transform? m_rotationTarget;
    float m_autoRotTimer;
    GameObject? m_cannonPreview;

    void AwakePreview()
    {
        // The member stands still on its stage: no crowd to follow, no fall.
        m_previewCharacter.rb.isKinematic = true;
        m_previewCharacter.rb.useGravity = false;
        m_previewCharacter.isLeader = true;
    }

    void OpenPreview()
    {
        m_previewContainerGO.SetActive(true);
        // Dressed as the player's crowd starts, so hats and shoes are seen against the body they will go on.
        if (ColorCollection.Instance is { } palette) m_previewCharacter.ChangeColor((int)ColorPreset.Blue, palette.ReturnColor(ColorPreset.Blue));
        m_previewCamera.priority = PreviewCameraPriority;
        m_previewCanvasGroup.alpha = 0f;
        Tween.To(() => m_previewCanvasGroup.alpha, a => m_previewCanvasGroup.alpha = a, 1f, 0.3f).SetTarget(this);
    }

    void FadePreviewOut() => Tween.To(() => m_previewCanvasGroup.alpha, a => m_previewCanvasGroup.alpha = a, 0f, 0.3f).SetTarget(this);

    void ClosePreview()
    {
        m_previewCamera.priority = 0;
        if (!m_previewContainerGO.IsDestroyed) m_previewContainerGO.SetActive(false);
    }

    void ShowPreview(int tab)
    {
        m_autoRotTimer = 0f;
        bool member = tab != 2;
        m_charaPreviewTfm.gameObject.SetActive(member);
        m_cannonPreviewTfm.gameObject.SetActive(!member);
        if (member)
        {
            m_rotationTarget = m_charaPreviewTfm;
            m_previewCharacter.UpdateHat();
            m_previewCharacter.UpdateShoes();
            m_cannonPreviewTfm.localRotation = Quaternion.Identity;
            return;
        }
        RebuildCannonPreview();
        m_charaPreviewTfm.localRotation = Quaternion.Identity;
        m_rotationTarget = m_cannonPreviewTfm;
    }

    void RebuildCannonPreview()
    {
        if (m_cannonPreview != null) Destroy(m_cannonPreview);
        m_cannonPreview = null;
        var template = ApplicationManager.datas.GetCurrentUnlockableContent(UnlockableContentType.CANNON)?.contentToLoad;
        if (template != null) m_cannonPreview = Instantiate(template, m_previewCannonParent);
    }

    void PlaceCameraAtOnce(int tab)
    {
        var pose = m_camTargetTfmArray[tab];
        m_previewCamera.transform.DOKill();
        m_previewCamera.transform.position = pose.position;
        m_previewCamera.transform.rotation = pose.rotation;
    }

    void MoveCamera(int tab)
    {
        var pose = m_camTargetTfmArray[tab];
        var cam = m_previewCamera.transform;
        cam.DOKill();
        cam.DOMove(pose.position, m_camTweenDuration).SetEase(Ease.OutQuad);
        cam.DORotateQuaternion(pose.rotation, m_camTweenDuration).SetEase(Ease.OutQuad);
    }

    protected override void Update()
    {
        if (m_rotationTarget == null) return;
        if (m_slideAreaPreview.isMoving)
        {
            var d = m_slideAreaPreview.delta;
            if (d != Vector2.Zero)
                m_rotationTarget.localRotation = VectorMath.Euler(0f, -(d.X + d.Y) * m_previewRotSensitivity, 0f) * m_rotationTarget.localRotation;
            m_autoRotTimer = m_autoRotDelay;
            return;
        }
        if (m_autoRotTimer > 0f)
        {
            m_autoRotTimer -= Time.deltaTime;
            return;
        }
        var step = m_previewRotationSpeed * Time.deltaTime;
        m_rotationTarget.localRotation = VectorMath.Euler(step.X, step.Y, step.Z) * m_rotationTarget.localRotation;
    }

    void OnEquipUnlockableContent(UnlockableContentScriptable content)
    {
        if (!isActiveAndEnabled) return;
        if (m_currentTabIndex == 2) RebuildCannonPreview();
        else m_previewCharacter.OnChangeClothLaunchRndAnimation();
        PlayEquipFx();
    }

    /// <summary>The worn effect bursts round the preview.</summary>
    void PlayEquipFx()
    {
        var fx = ApplicationManager.datas.GetCurrentUnlockableContent(UnlockableContentType.FX)?.contentToLoad;
        if (fx == null) return;
        Destroy(Instantiate(fx, m_equipFxParent), EquipFxSeconds);
    }
}
