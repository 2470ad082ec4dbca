using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Services;

namespace Spindle.Game.Smoothing;

/// <summary>Sets the sponge's width (its local x scale) from the size slider and reports each new size.</summary>
public sealed class SpongeSizeController : Component
{
    /// <summary>The sponge whose size is read back for the report; required.</summary>
    public SpongeMovement? sponge;

    /// <summary>Local x scale at slider value 0 and at slider value 1.</summary>
    public Vector2 sizeRange = new(0.1f, 0.4f);

    private AnalyticsManager? m_AnalyticsManager;

    /// <summary>The sponge's size as a slider value; writing it scales this object's x and reports the size.</summary>
    public float Size01
    {
        get => MathUtil.InverseLerp(sizeRange.X, sizeRange.Y, sponge!.Transform.LocalScale.X);
        set
        {
            Vector3 scale = Transform.LocalScale;
            scale.X = MathUtil.Lerp(sizeRange.X, sizeRange.Y, value);
            Transform.LocalScale = scale;
            TrackSpongeSizeChanged();
        }
    }

    public void TrackSpongeSizeChanged()
    {
        if (m_AnalyticsManager is null)
        {
            return;
        }

        m_AnalyticsManager.AddNewEvent(Constants.Tracking.Sponge.c_SPONGE_SIZE, Size01);
        m_AnalyticsManager.SendEvent(Constants.Tracking.Sponge.c_SPONGE_SIZE_ID);
    }

    protected override void OnCreate()
    {
        Require(sponge);
        m_AnalyticsManager = AnalyticsManager.Instance;
        SpongeSizeSlider.EventOnSliderValueChanged += SetSize;
    }

    // The slider outlives a sponge that is taken away before the scene ends.
    protected override void OnDestroy() => SpongeSizeSlider.EventOnSliderValueChanged -= SetSize;

    private void SetSize(float value) => Size01 = value;
}
