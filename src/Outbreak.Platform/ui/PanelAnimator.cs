using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// Plays a panel's enter and leave movements from two bool parameters: "Fwd" turning true plays the
/// enter tween, "Inv" turning true the leave tween. Runs on unscaled time, so menus move while the
/// game is paused. The parameters reset when the panel is hidden, so every showing can enter again.
/// While leaving, the panel stops taking pointers.
/// </summary>
public sealed class PanelAnimator : Behaviour
{
    public const string EnterParameter = "Fwd";
    public const string LeaveParameter = "Inv";

    private bool enterFlag;
    private bool leaveFlag;
    private PanelTween? playing;
    private float elapsed;
    private PanelGroup? group;

    public PanelTween EnterTween { get; set; } = PanelTween.Enter;

    public PanelTween LeaveTween { get; set; } = PanelTween.Leave;

    /// <summary>Hide the panel's object once the leave tween ends; the menu code usually switches panels itself.</summary>
    public bool DeactivateAfterLeave { get; set; }

    public bool IsPlaying => playing is not null;

    /// <summary>True between the start of a leave tween and the next enter.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>Sets a parameter; ignored while the panel is hidden, as hiding resets them anyway.</summary>
    public void SetBool(string name, bool value)
    {
        // The object's flag, not this behaviour's running state: a sibling's enable handler may set
        // "Fwd" before this behaviour's own enable handler has run.
        if (!IsAlive || !Enabled || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        switch (name)
        {
            case EnterParameter:
                var enter = value && !enterFlag;
                enterFlag = value;
                if (enter)
                {
                    Play(EnterTween, leaving: false);
                }

                break;
            case LeaveParameter:
                var leave = value && !leaveFlag;
                leaveFlag = value;
                if (leave)
                {
                    Play(LeaveTween, leaving: true);
                }

                break;
        }
    }

    public bool GetBool(string name) => name switch
    {
        EnterParameter => enterFlag,
        LeaveParameter => leaveFlag,
        _ => false,
    };

    protected internal override void OnFirstActive() => group = SceneObject.GetComponent<PanelGroup>() ?? SceneObject.AddComponent<PanelGroup>();

    protected internal override void Update()
    {
        if (playing is not { } tween)
        {
            return;
        }

        elapsed += World.Time.UnscaledDeltaTime;
        var t = tween.Duration > 0f ? elapsed / tween.Duration : 1f;
        Apply(tween, PanelTween.Ease(t));
        if (t < 1f)
        {
            return;
        }

        playing = null;
        if (IsLeaving && DeactivateAfterLeave)
        {
            SceneObject.SetActive(false);
        }
    }

    protected internal override void OnDisable()
    {
        enterFlag = false;
        leaveFlag = false;
        playing = null;
        IsLeaving = false;
        Apply(new PanelTween(0f, 1f, 1f, 1f, 1f, Vector2.Zero, Vector2.Zero), 1f);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        group = null;
        playing = null;
        enterFlag = false;
        leaveFlag = false;
        IsLeaving = false;
    }

    private void Play(PanelTween tween, bool leaving)
    {
        playing = tween;
        elapsed = 0f;
        IsLeaving = leaving;
        Apply(tween, 0f);
    }

    private void Apply(PanelTween tween, float k)
    {
        group ??= SceneObject.GetComponent<PanelGroup>();
        if (group is not null)
        {
            group.Alpha = tween.FromAlpha + ((tween.ToAlpha - tween.FromAlpha) * k);
            group.BlocksRaycasts = !IsLeaving;
        }

        if (SceneObject.GetComponent<RectLayout>() is { } layout)
        {
            var scale = tween.FromScale + ((tween.ToScale - tween.FromScale) * k);
            layout.Scale = new Vector2(scale);
            layout.VisualOffset = Vector2.Lerp(tween.FromOffset, tween.ToOffset, k);
        }
    }
}
