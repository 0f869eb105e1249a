using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// The fader behind every panel, dialog, overlay and notice: it shows and hides the panel by smoothing
/// its group alpha towards 1 or towards <see cref="fadeTarget"/>, optionally scaling it between an
/// enlarged size and its own size, turns pointer input on at the start of an opening and off at the start
/// of a closing, and can deactivate or destroy the panel once closed, open another panel as it starts
/// closing, open itself a while after it starts, or close itself a while after it opened.
/// <para>
/// Panels are opened and closed only through these operations. <see cref="active"/> is the panel's
/// logical state and changes at once; what is seen follows over the next frames. Fades advance by real
/// time while the game runs slower than normal (so a paused game still fades); every wait counts game
/// time and so does not end while the game is paused.
/// </para>
/// </summary>
public sealed class Fade : Component
{
    private const float RectFadeSpeed = 10f;

    /// <summary>Smoothing time of alpha and scale, in seconds.</summary>
    public float time = 0.5f;

    /// <summary>When started, appear open at once and fade out.</summary>
    public bool closeOnStart;

    /// <summary>After an opening completes, wait <see cref="delayToDeactive"/> and close.</summary>
    public bool closeAfterOpen;

    /// <summary>When started, appear closed and open after <see cref="delayToActive"/>.</summary>
    public bool openOnStart;

    /// <summary>Deactivate the panel's object when a closing completes, and on <see cref="ForceClose"/>.</summary>
    public bool disableOnFade;

    /// <summary>Destroy the panel's object when a closing completes.</summary>
    public bool destroyOnFade;

    /// <summary>Seconds of game time before the opening that <see cref="openOnStart"/> asks for.</summary>
    public float delayToActive;

    /// <summary>Seconds of game time an opened panel stays open under <see cref="closeAfterOpen"/>.</summary>
    public float delayToDeactive;

    /// <summary>The alpha a closing ends at; above 0 the closed panel stays partly visible, without pointer input.</summary>
    public float fadeTarget;

    /// <summary>Animate the local scale along with the alpha.</summary>
    public bool scale;

    /// <summary>The closed size is <see cref="baseScale"/> times this.</summary>
    public float scaleFactor = 1.2f;

    /// <summary>Also grow and shrink the panel's rectangle through a <see cref="RectFade"/> at open and close.</summary>
    public bool smoothFade;

    /// <summary>Another panel opened when this one starts closing.</summary>
    public Fade? openOnFade;

    private int siblingIndex = -1;
    private Transform? homeParent;
    private Routine? runningRoutine;
    private RectFade? rectFade;

    /// <summary>The panel's group; found on the object.</summary>
    public CanvasGroup? canvasGroup { get; private set; }

    /// <summary>The panel's rectangle; found on the object.</summary>
    public RectTransform? rectTransform { get; private set; }

    /// <summary>The panel's own local scale, recorded once.</summary>
    public Vector3 baseScale { get; private set; }

    /// <summary>The panel's logical state: true after <see cref="Open()"/> or <see cref="ForceOpen"/>, false after a close.</summary>
    public bool active { get; private set; }

    private CanvasGroup Group => canvasGroup ??= Require<CanvasGroup>();

    private float Alpha
    {
        get => Group.Alpha;
        set => Group.Alpha = value;
    }

    private Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    private bool HasComponents => rectTransform is not null && canvasGroup is not null;

    public void Open()
    {
        BeginOpen();
        RunRoutine(OpenRoutine());
        active = true;
    }

    /// <summary>Opens with a new closed size factor, kept for later openings and closings.</summary>
    public void Open(float scale)
    {
        BeginOpen();
        scaleFactor = scale;
        RunRoutine(OpenRoutine());
        active = true;
    }

    public void Close()
    {
        BeginClose();
        RunRoutine(CloseRoutine());
        active = false;
    }

    /// <summary>Closes with a new closed size factor, kept for later openings and closings.</summary>
    public void Close(float scale)
    {
        BeginClose();
        scaleFactor = scale;
        RunRoutine(CloseRoutine());
        active = false;
    }

    public void Toggle()
    {
        bool wasActive = active;
        active = !wasActive;
        if (wasActive)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Shows the panel fully open at once; a fade in progress carries on from there.</summary>
    public void ForceOpen()
    {
        EnsureComponents();
        LocalScale = baseScale;
        Alpha = 1f;
        SetPointerInput(true);
        active = true;
    }

    /// <summary>Hides the panel at once, stopping every fade and wait of this fader.</summary>
    public void ForceClose()
    {
        EnsureComponents();
        StopAllRoutines();
        runningRoutine = null;
        LocalScale = baseScale * scaleFactor;
        Alpha = 0f;
        SetPointerInput(false);
        if (disableOnFade)
        {
            GameObject.SetActive(false);
        }

        active = false;
    }

    public void ForceOpenWithActive()
    {
        GameObject.SetActive(true);
        ForceOpen();
    }

    public void ForceCloseWithActive()
    {
        ForceClose();
        GameObject.SetActive(false);
    }

    public void SetOpenOnFade(Fade fade) => openOnFade = fade;

    public void SetOpenOnFadeToNull() => openOnFade = null;

    protected override void Awake()
    {
        // A fader needs both on its object; add what the panel lacks.
        Require<CanvasGroup>();
        Require<RectTransform>();
    }

    protected override void OnEnable() => StartRoutine(StartUp());

    protected override void Start() => StartRoutine(StartUp());

    private void BeginOpen()
    {
        CacheParent();
        if (!GameObject.ActiveInHierarchy)
        {
            ForceClose();
            GameObject.SetActive(true);
        }
    }

    private void BeginClose()
    {
        CacheParent();
        if (!GameObject.ActiveInHierarchy)
        {
            if (disableOnFade)
            {
                GameObject.SetActive(false);
            }

            if (destroyOnFade)
            {
                GameObject.Destroy(GameObject);
            }
        }
    }

    private IEnumerator<object?> StartUp()
    {
        if (siblingIndex == -1)
        {
            siblingIndex = Transform.GetSiblingIndex();
        }

        CacheParent();
        EnsureComponents();
        if (openOnStart)
        {
            ShowClosed();
            yield return Wait.Seconds(delayToActive);
            Open();
            yield break;
        }

        if (closeOnStart)
        {
            ForceOpen();
            Close();
            yield break;
        }

        ShowClosed();
    }

    private IEnumerator<object?> OpenRoutine()
    {
        SetPointerInput(true);
        float alphaVelocity = 0f;
        Vector3 scaleVelocity = Vector3.Zero;
        if (scale && AngleApart(Alpha, 0.99f))
        {
            // An invisible panel settles from its closed size to its own.
            LocalScale = baseScale * scaleFactor;
        }

        if (smoothFade && Vector3.Distance(LocalScale, baseScale) > 0.1f)
        {
            GetRectFade().FadeIn(Require<RectTransform>(), RectFadeSpeed, homeParent, siblingIndex);
        }

        if (!scale)
        {
            // A forced close enlarges every panel; one that does not animate its scale shows at its own size.
            LocalScale = baseScale;
        }

        while (Alpha < 0.99f)
        {
            float dt = UiClock.AnimationDelta;
            if (scale)
            {
                LocalScale = Smoothing.Towards(LocalScale, baseScale, ref scaleVelocity, time, dt);
            }

            Alpha = Smoothing.Towards(Alpha, 1f, ref alphaVelocity, time, dt);
            yield return null;
        }

        if (scale)
        {
            LocalScale = baseScale;
        }

        SetPointerInput(true);
        Alpha = 1f;
        if (closeAfterOpen)
        {
            yield return Wait.Seconds(delayToDeactive);
            Close();
        }
    }

    private IEnumerator<object?> CloseRoutine()
    {
        if (openOnFade is not null && !openOnFade.IsDestroyed)
        {
            openOnFade.Open();
        }

        EnsureComponents();

        // An alpha outside 0..1 could never be reached and the panel would never finish closing.
        float target = Math.Clamp(fadeTarget, 0f, 1f);
        if (scale && AngleApart(Alpha, target))
        {
            LocalScale = baseScale;
        }

        SetPointerInput(false);
        float alphaVelocity = 0f;
        Vector3 scaleVelocity = Vector3.Zero;
        while (Alpha > target + 0.01f)
        {
            float dt = UiClock.AnimationDelta;
            if (scale)
            {
                LocalScale = Smoothing.Towards(LocalScale, baseScale * scaleFactor, ref scaleVelocity, time, dt);
            }

            Alpha = Smoothing.Towards(Alpha, target, ref alphaVelocity, time, dt);
            yield return null;
        }

        if (scale)
        {
            LocalScale = baseScale * scaleFactor;
        }

        if (smoothFade)
        {
            siblingIndex = Transform.GetSiblingIndex();
            GetRectFade().FadeOut(Require<RectTransform>(), RectFadeSpeed);
        }

        if (disableOnFade)
        {
            GameObject.SetActive(false);
        }

        if (destroyOnFade)
        {
            GameObject.Destroy(GameObject);
        }

        if (closeOnStart)
        {
            closeOnStart = false;
            openOnStart = true;
        }

        SetPointerInput(false);
        Alpha = target;
    }

    /// <summary>The closed look of a start: enlarged when scaling, invisible, no pointer input.</summary>
    private void ShowClosed()
    {
        if (scale)
        {
            LocalScale = baseScale * scaleFactor;
        }

        SetPointerInput(false);
        Alpha = 0f;
    }

    private void SetPointerInput(bool on)
    {
        Group.Interactable = on;
        Group.BlocksRaycasts = on;
    }

    private void RunRoutine(IEnumerator<object?> routine)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        StopRoutine(runningRoutine);
        runningRoutine = StartRoutine(routine);
    }

    private void CacheParent() => homeParent ??= Transform.Parent;

    /// <summary>
    /// Finds the group and rectangle on the object and records the panel's own scale the first time.
    /// A panel closed before it ever started would otherwise take a scale of zero as its own.
    /// </summary>
    private void EnsureComponents()
    {
        if (!HasComponents)
        {
            canvasGroup = Require<CanvasGroup>();
            rectTransform = Require<RectTransform>();
        }

        if (baseScale == Vector3.Zero)
        {
            baseScale = LocalScale;
        }
    }

    private T Require<T>() where T : Component, new() => GetComponent<T>() ?? GameObject.AddComponent<T>();

    private RectFade GetRectFade()
    {
        if (rectFade is null || rectFade.IsDestroyed || rectFade.IsFinished)
        {
            var wrapper = new GameObject("fadeRect");
            wrapper.AddComponent<RectTransform>();
            rectFade = wrapper.AddComponent<RectFade>();
        }

        return rectFade;
    }

    /// <summary>Whether two alphas lie more than 0.9 apart, compared as the shortest turn between two angles.</summary>
    private static bool AngleApart(float alpha, float target) => MathF.Abs(MathUtil.DeltaAngle(alpha, target)) > 0.9f;
}
