using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Turning;

/// <summary>
/// Owns the tools the player drags: the chisels, of which the stored one is active from the level's start, and the
/// sponge that replaces the chisel for smoothing. Hands every drag to the active tool unless a swap is under way, and
/// stops handing them on once painting begins.
/// </summary>
public sealed class ChiselManager : Singleton<ChiselManager>
{
    public const string ActiveTipStr = "active tip";
    public const string c_SWITCH_CHISEL = "SwitchChisel";
    public const string c_CHISEL_SELECTED = "ChiselSelected";

    /// <summary>Templates in the scene; at creation each becomes its hidden copy in the scene.</summary>
    public CutterMovement[] chisels = [];

    /// <summary>One per chisel, in the same order.</summary>
    public Button[] buttons = [];

    /// <summary>Required, as are the panel and the sponge's template.</summary>
    public SwapAnimation? swapAnim;

    /// <summary>Holds the chisel buttons.</summary>
    public SceneObject? panel;

    /// <summary>The sponge's template.</summary>
    public SceneObject? spoonge;

    /// <summary>The active tool; none before the first selection.</summary>
    public CutterMovement? cutter;

    /// <summary>Index of the active chisel.</summary>
    public int i;

    /// <summary>Where the first active chisel stood, for putting the tool back.</summary>
    public Vector3 cutterStartPos;

    /// <summary>The chosen chisel as stored; writing it stores it and makes that chisel the active tool.</summary>
    public int ActiveTip
    {
        get => Preferences.GetInt(ActiveTipStr, 0);
        set
        {
            Preferences.SetInt(ActiveTipStr, value);
            CutterMovement next = chisels[value];
            next.SceneObject.SetActive(true);
            if (cutter is not null)
            {
                MoveCutter(next);
            }

            cutter = next;
            i = value;
        }
    }

    public void OnButtonPress(int _Index)
    {
        buttons[i].Interactable = true;
        buttons[_Index].Interactable = false;
        ActiveTip = _Index;
        TrackingChiselSelected(_Index);
    }

    /// <summary>Slides <paramref name="next"/> in for the active tool, which is hidden when the swap ends.</summary>
    public void MoveCutter(CutterMovement next)
    {
        CutterMovement current = cutter!;
        SceneObject old = current.SceneObject;

        // Set before the swap: a swap that cuts a running one short ends that one first, and a chisel chosen again
        // before it had slid out must stay in view.
        cutter = next;
        swapAnim!.Swap(next.Transform, current.Transform, () =>
        {
            if (old != cutter?.SceneObject)
            {
                old.SetActive(false);
            }

            next.Move(Vector2.Zero);
        });
    }

    public void ActivateSponge()
    {
        SceneObject sponge = SceneObject.Scene!.Instantiate(spoonge!);
        MoveCutter(sponge.GetComponent<CutterMovement>()!);
    }

    public void TrackingChiselSelected(int i)
    {
        if (AnalyticsManager.Instance is not { } analytics)
        {
            return;
        }

        analytics.AddNewEvent(c_CHISEL_SELECTED, i);
        try
        {
            PublisherService.Instance.TrackCustomEvent(c_SWITCH_CHISEL, analytics.PendingParameters);
        }
        finally
        {
            analytics.ClearAnalyticsDictionary();
        }
    }

    public void ResetCutterStartPos() => cutter!.Transform.Position = cutterStartPos;

    protected override void OnCreate()
    {
        if (!RegisterSingleton())
        {
            return;
        }

        Require(swapAnim);
        Require(panel);
        Require(spoonge);
        Scene scene = SceneObject.Scene!;
        for (int k = 0; k < chisels.Length; k++)
        {
            SceneObject copy = scene.Instantiate(chisels[k].SceneObject);
            chisels[k] = copy.GetComponent<CutterMovement>()!;
            copy.SetActive(false);
        }

        GameManager.EventOnSmooting += OnSmoothing;
        GameManager.EventOnPainting += OnPainting;
        DragReader.EventOnDragCamSpace += OnDrag;
        OnButtonPress(StoredChisel());
        cutterStartPos = cutter!.Transform.Position;
    }

    protected override void OnDestroy()
    {
        if (!IsRegistered)
        {
            return;
        }

        GameManager.EventOnSmooting -= OnSmoothing;
        GameManager.EventOnPainting -= OnPainting;
        DragReader.EventOnDragCamSpace -= OnDrag;
    }

    // A damaged or older preferences file may name a chisel this build does not have; the first one stands in, and
    // choosing it stores it, so the file agrees with the chisel shown from then on.
    private int StoredChisel()
    {
        int stored = ActiveTip;
        if (stored >= 0 && stored < Math.Min(chisels.Length, buttons.Length))
        {
            return stored;
        }

        Log.Warning($"stored chisel {stored} does not exist; chisel 0 is used");
        return 0;
    }

    private void OnDrag(Vector2 d)
    {
        if (Enabled && swapAnim!.IsReady)
        {
            cutter?.Move(d);
        }
    }

    private void OnSmoothing()
    {
        ActivateSponge();
        buttons[i].Interactable = true;
        panel!.SetActive(false);
    }

    // The sponge slides out and nothing comes in; no later drag reaches a tool.
    private void OnPainting()
    {
        swapAnim!.Swap(null, cutter?.Transform, null);
        Enabled = false;
    }
}
