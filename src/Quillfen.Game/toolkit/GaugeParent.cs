using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A gauge that shows a fraction, set at once or moved smoothly; each kind draws the fraction its own way.</summary>
public abstract class GaugeParent : Component
{
    protected Routine? gaugeRoutine;
    protected float percentage;

    /// <summary>The fraction last shown, unclamped.</summary>
    public float Percentage => percentage;

    public virtual void Initialize(float p)
    {
        this.SafeStopRoutine(gaugeRoutine);
        gaugeRoutine = null;
        UpdateGauge(p);
    }

    public void GaugeAnimation(float to, float duration) => GaugeAnimation(percentage, to, duration);

    public void GaugeAnimation(float from, float to, float duration)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            UpdateGauge(to);
            return;
        }
        this.SafeStopRoutine(gaugeRoutine);
        gaugeRoutine = this.CallLerpSmooth(duration, p => UpdateGauge(from + (to - from) * p), () => UpdateGauge(to));
    }

    public virtual void UpdateGauge(float p) => percentage = p;
}
