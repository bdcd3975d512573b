using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Light;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>
/// The watcher cat above the stage. A cat trigger makes it rise, open its light, search and sink; while it
/// searches, a runner in its light is found. The trigger decides how long each phase takes and how the body,
/// light and look angle move; the cat holds the state, runs one phase at a time and shapes the light cone,
/// the eyes, the paws and the beeping from the look angle every frame.
/// </summary>
public sealed class Cat : SingletonComponent<Cat>, IFrameTick
{
    public const string SearchSoundPath = "Sounds/SE/se_n_pi_b";
    public const string HandsShowParameter = "IsShow";
    public const string TailFoundParameter = "Found";

    private const float Deg2Rad = 0.017453292f;

    // Settings of the template.
    public float lightSEIntervalMin = 0.2f;
    public float lightSEIntervalMax = 0.05f;
    public float handsSwitchPositionY = -0.4f;
    public float hidePositionY = -1f;
    public float searchPositionY = 1.7f;
    public float lightMaskDistance = 0.2f;
    public float moveEyeLimit = 0.6f;
    public float moveEyeLimitAngle = 80f;
    public float lightAngleMagnification = 1f;

    public SceneObject? hideObject;
    public SceneObject? searchObject;
    public SceneObject? questionObject;
    public SceneObject? foundObject;
    public Animator? handsAnimator;
    public SceneObject? catBody;
    public Light2DBase? light2DBase;
    public Light2DBase? eventLight2DBase;
    public SceneObject? lightMask;
    public SceneObject? lightUnder;
    public Animator? tailAnimator;
    public List<SceneObject> headgearPivotArray = new();
    public List<SceneObject> faceItemPivotArray = new();
    public SceneObject? blackEyes;
    public SceneObject? lightMaskLeft;
    public SceneObject? lightMaskRight;

    /// <summary>Plays the beep; tests listen here instead.</summary>
    public ICatSoundEffects soundEffects = CatSoundEffects.Shared;

    private CatState catState = CatState.Hide;
    private Routine? routine;
    private bool isEnableLight;
    private float lightSETimer = float.MaxValue;
    private float lightSEInterval;
    private Action notFoundAction = ActionExtensions.EmptyAction;
    private float tempHidePositionY;
    private float tempPositionY;
    private bool isFirstHide = true;
    private float findAngle;
    private Action cancelAction = ActionExtensions.EmptyAction;
    private float defaultLightMaskAngle;

    // Made once, so handing them to a trigger allocates nothing.
    private readonly Action<Routine> changeRoutine;
    private readonly Action<float> lerpShowBody;
    private readonly Action endCatAction;
    private readonly Action beginSearchCurrent;
    private readonly Action searchCurrent;
    private readonly Action endSearch;
    private readonly Action hideAfterPuzzle;
    private readonly Action<float> firstHideLerp;
    private CatActionTrigger? currentTrigger;
    private Action firstHideCallback = ActionExtensions.EmptyAction;

    public Cat()
    {
        changeRoutine = r => routine = r;
        lerpShowBody = LerpShowBody;
        endCatAction = EndCatAction;
        beginSearchCurrent = () => BeginSearchCat(currentTrigger!);
        searchCurrent = () => SearchCat(currentTrigger!);
        endSearch = EndSearch;
        hideAfterPuzzle = HideAfterPuzzle;
        firstHideLerp = t => SetBodyY(Lerp(searchPositionY, hidePositionY, t.EaseInOutCubic()));
    }

    public CatState State => catState;

    public bool IsSearching => catState == CatState.Search;

    /// <summary>Look angle in degrees: negative looks right, positive left.</summary>
    public float FindAngle
    {
        get => findAngle;
        set => findAngle = value;
    }

    /// <summary>The light is open and beeping.</summary>
    public bool IsEnableLight => isEnableLight;

    /// <summary>How far the cover under the light has let it down: 0 shut, 1 wide open.</summary>
    public float LightOpenness
    {
        get
        {
            if (lightUnder == null) return isEnableLight ? 1f : 0f;
            var y = lightUnder.Transform.LocalScale.Y;
            return Math.Clamp((CatLightRig.CoverShutScale - y) / (CatLightRig.CoverShutScale - CatLightRig.CoverOpenScale), 0f, 1f);
        }
    }

    /// <summary>World y of the body.</summary>
    public float BodyPositionY => catBody?.Transform.Position.Y ?? 0f;

    protected override void OnCreated()
    {
        if (eventLight2DBase != null && light2DBase != null)
            eventLight2DBase.Transform.Position = light2DBase.Transform.Position;
        var rightEdge = FirstChild(lightMaskRight);
        // Read as a signed turn, so a rest angle drawn clockwise narrows the same way.
        if (rightEdge != null) defaultLightMaskAngle = SignedAngle(rightEdge.RotationZ);
        ApplyLookAngle();
    }

    // ---- called by the play controller ----

    /// <summary>Ducks from the title pose at the start of a run, then lets the run begin.</summary>
    public void FirstHide(Action? notFoundAction, Action? callback)
    {
        this.notFoundAction = notFoundAction ?? ActionExtensions.EmptyAction;
        firstHideCallback = callback ?? ActionExtensions.EmptyAction;
        this.SafeStopRoutine(routine);
        routine = this.CallLerp(0.5f, firstHideLerp, EndFirstHide);
    }

    /// <summary>After a continue reload: already down, no duck.</summary>
    public void ImmediateHide()
    {
        SetBodyY(hidePositionY);
        isFirstHide = false;
    }

    public void BeginAction(CatActionTrigger catActionTrigger)
    {
        if (isFirstHide || catActionTrigger.IdUsed) return;
        // Rising and searching cats are never interrupted, nor the one that found the runner.
        if (catState is not (CatState.Hide or CatState.NotFound or CatState.Hiding)) return;

        catActionTrigger.Use();
        currentTrigger = catActionTrigger;
        catState = CatState.Appear;
        SetActive(hideObject, true);
        SetActive(searchObject, false);
        SetActive(questionObject, false);
        this.SafeStopRoutine(routine);
        tempHidePositionY = BodyPositionY;
        catActionTrigger.BeginShow(this, changeRoutine, lerpShowBody, beginSearchCurrent, endCatAction);
    }

    /// <summary>Ends a running search at once, as if its time had run out.</summary>
    public void CancelAction(CatCancelTrigger catCancelTrigger)
    {
        if (catState != CatState.Search) return;
        this.SafeStopRoutine(routine);
        cancelAction();
    }

    public void Found()
    {
        catState = CatState.Found;
        this.SafeStopRoutine(routine);
        isEnableLight = false;
        SetActive(foundObject, true);
        SetActive(searchObject, false);
        handsAnimator?.SceneObject.SetActive(false);
        tailAnimator?.SetTrigger(TailFoundParameter);
    }

    /// <summary>The runner reached the goal: the cat stops where it is.</summary>
    public void Goal()
    {
        this.SafeStopRoutine(routine);
        isEnableLight = false;
    }

    /// <summary>Puts the row's headgear on every headgear pivot, replacing what was there.</summary>
    public void ChangeHeadgear(AvatarData avatarData) => Dress(headgearPivotArray, avatarData.GetCatHeadgearTemplate());

    /// <summary>Puts the row's face item on every face-item pivot, replacing what was there.</summary>
    public void ChangeFaceItem(AvatarData avatarData) => Dress(faceItemPivotArray, avatarData.GetCatFaceItemTemplate());

    // ---- given to the triggers ----

    public void LerpShowBody(float value) => SetBodyY(Lerp(tempHidePositionY, searchPositionY, value));

    public void LerpHideBody(float value) => SetBodyY(Lerp(searchPositionY, hidePositionY, value));

    public void SavePositionY() => tempPositionY = BodyPositionY;

    public void LerpOnTheWayHideBody(float value) => SetBodyY(Lerp(tempPositionY, hidePositionY, value));

    /// <summary>Opens the light as <paramref name="value"/> goes from 0 to 1; the beeps quicken with it.</summary>
    public void LerpSearchLight(float value)
    {
        lightUnder?.Transform.SetLocalScaleY(Lerp(CatLightRig.CoverShutScale, CatLightRig.CoverOpenScale, value));
        if (value >= 0.02f) isEnableLight = true;
        lightSEInterval = Lerp(lightSEIntervalMin, lightSEIntervalMax, value);
    }

    public void EndCatAction()
    {
        findAngle = 0f;
        catState = CatState.Hide;
    }

    // ---- the action's own steps ----

    private void EndFirstHide()
    {
        isFirstHide = false;
        firstHideCallback();
    }

    private void BeginSearchCat(CatActionTrigger trigger)
    {
        // The first beep sounds as soon as the light opens.
        lightSETimer = float.MaxValue;
        SetActive(searchObject, true);
        SetActive(hideObject, false);
        routine = trigger.BeginSearch(this, searchCurrent);
    }

    private void SearchCat(CatActionTrigger trigger)
    {
        catState = CatState.Search;
        cancelAction = endSearch;
        routine = trigger.SearchWait(this, changeRoutine, endSearch);
    }

    private void EndSearch()
    {
        NotFound();
        routine = this.CallWaitForSeconds(1f, hideAfterPuzzle);
    }

    private void HideAfterPuzzle()
    {
        Hide();
        routine = currentTrigger?.BeginHide(this, endCatAction);
    }

    private void NotFound()
    {
        catState = CatState.NotFound;
        isEnableLight = false;
        SetActive(questionObject, true);
        SetActive(searchObject, false);
        notFoundAction();
    }

    private void Hide()
    {
        catState = CatState.Hiding;
        SetActive(hideObject, true);
        SetActive(questionObject, false);
    }

    // ---- every frame ----

    public void FrameTick()
    {
        ApplyLookAngle();

        if (handsAnimator != null && handsAnimator.SceneObject.ActiveInHierarchy)
            handsAnimator.SetBool(HandsShowParameter, BodyPositionY >= handsSwitchPositionY);

        lightSETimer += Time.FrameDeltaTime;
        if (isEnableLight && lightSETimer >= lightSEInterval)
        {
            lightSETimer = 0f;
            soundEffects.PlaySE(SearchSoundPath);
        }
    }

    /// <summary>Turns and narrows the cone, slides the light mask and moves the pupils for the look angle.</summary>
    private void ApplyLookAngle()
    {
        var a = findAngle;
        var r = a * Deg2Rad;

        lightMaskLeft?.Transform.RotationZ = -a;
        lightMaskRight?.Transform.RotationZ = -a;

        // The further sideways it looks, the narrower the cone.
        var k = Lerp(0f, defaultLightMaskAngle, (90f - MathF.Pow(MathF.Abs(a), lightAngleMagnification)) / 90f);
        var left = FirstChild(lightMaskLeft);
        left?.LocalRotationZ = -k;
        var right = FirstChild(lightMaskRight);
        right?.LocalRotationZ = k;

        if (lightMask != null)
        {
            var t = lightMask.Transform;
            var tan = MathF.Tan(r);
            t.SetPositionX(lightMaskDistance * tan);
            t.RotationZ = -a;
            var scale = t.LocalScale;
            scale.X = (MathF.Abs(a) * -0.6f + 90f) * CatLightRig.MaskRestScale.X / 90f;
            scale.Y = CatLightRig.MaskRestScale.Y * 0.5f * new Vector2(2f * tan, 2f).Length();
            t.LocalScale = scale;
        }

        blackEyes?.Transform.SetLocalPositionX(-a / moveEyeLimitAngle * moveEyeLimit);
    }

    // ---- helpers ----

    private void Dress(List<SceneObject> pivots, Template? template)
    {
        foreach (var pivot in pivots)
        {
            pivot.Transform.DestroyAllChildrens();
            if (template != null) SceneObject.Instantiate(template, pivot.Transform);
        }
    }

    private void SetBodyY(float y) => catBody?.Transform.SetPositionY(y);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static void SetActive(SceneObject? obj, bool value) => obj?.SetActive(value);

    private static Transform? FirstChild(SceneObject? obj) =>
        obj != null && obj.Transform.ChildCount > 0 ? obj.Transform.GetChild(0) : null;

    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
