/*
 * Asks a yes/no question in a panel and passes the answer to one of two actions given by the
 * caller. OnEnable shrinks the panel to nothing; Open stores the actions, may swap the text for a
 * remote one and plays the opening curve, and only when that ends do the buttons get their
 * listeners. A tap or TryDismiss leads to Close, which plays the closing curve, calls the chosen
 * action and destroys the object. If the object is destroyed before that call, OnDestroy raises
 * DestroyedUnanswered instead.
 */
using System.Collections;
using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.UI;
using Time = Tidewalk.Engine.Loop.Time;

namespace Tidewalk.Sdk.Core;

/// <summary>
/// The question asked before tracking: a panel that grows in, takes one answer ("no" or "yes"), shrinks
/// away and calls the answer's action. Its animations run on unscaled time, as the game is paused meanwhile.
/// </summary>
public sealed class PrePermissionPopup : Behaviour, IDismissible
{
    /// <summary>
    /// Closing takes this part of the opening time: an opening of 0.25 s gives a closing of 0.165
    /// s.
    /// </summary>
    public const float CloseShare = 0.66f;

    [Serialized]
    private Transform? _animParent = null;

    [Serialized]
    private Button? _noButton = null;

    [Serialized]
    private Button? _yesButton = null;

    [Serialized]
    private AnimationCurve _openAnim = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [Serialized]
    private AnimationCurve _closeAnim = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    [Serialized]
    private Text? _text = null;

    [Serialized]
    private Text? _tmpText = null;

    [Serialized]
    private float _animDuration = 0.25f;

    private Action? _noAction;
    private Action? _yesAction;
    private bool _answered;
    private bool _waitingForAnswer;

    /// <summary>Raised when the popup goes away before an answer's action was called.</summary>
    public event Action? DestroyedUnanswered;

    public Button? NoButton => _noButton;

    public Button? YesButton => _yesButton;

    public string? Message => _text?.text ?? _tmpText?.text;

    /// <summary>Open and waiting for a tap.</summary>
    public bool IsWaitingForAnswer => _waitingForAnswer;

    public void Open(float duration, Action noAction, Action yesAction)
    {
        _noAction = noAction;
        _yesAction = yesAction;
        // The text set in the scene stays unless the remote configuration is ready and holds a
        // non-empty one.
        if (VeskCore.RemoteConfigManager.IsInitalized() && VeskCore.RemoteConfigManager.GetString("PrePermissionContent", string.Empty) is { Length: > 0 } content)
        {
            _text?.text = content;
            _tmpText?.text = content;
        }

        SetInteractable(false);
        _animDuration = duration;
        StartRoutine(PlayAnim(duration, _openAnim, () =>
        {
            _noButton?.onClick.AddListener(() => Close(_noAction));
            _yesButton?.onClick.AddListener(() => Close(_yesAction));
            SetInteractable(true);
            _waitingForAnswer = true;
        }));
    }

    /// <summary>Escape answers no, the answer that shares nothing; only while the question waits.</summary>
    public bool TryDismiss()
    {
        if (!_waitingForAnswer)
        {
            return false;
        }

        Close(_noAction);
        return true;
    }

    public void Close(Action? closeCallback)
    {
        // Cleared before the animation starts, so that a second TryDismiss during the closing
        // returns false.
        _waitingForAnswer = false;
        SetInteractable(false);
        StartRoutine(PlayAnim(_animDuration * CloseShare, _closeAnim, () =>
        {
            // Set before the callback and Destroy, so that OnDestroy does not report an answered
            // popup as unanswered.
            _answered = true;
            closeCallback?.Invoke();
            _noAction = null;
            _yesAction = null;
            Destroy(GameObject);
        }));
    }

    protected override void OnEnable() => _animParent?.LocalScale = Vector3.Zero;

    protected override void OnDestroy()
    {
        _noAction = null;
        _yesAction = null;
        if (!_answered)
        {
            DestroyedUnanswered?.Invoke();
        }
    }

    /// <summary>
    /// Steps the curve from 0 towards 1, one evaluation per frame, then runs the callback. A
    /// duration of zero or less skips the loop, so nothing is divided by zero.
    /// </summary>
    private IEnumerator PlayAnim(float duration, AnimationCurve curve, Action? callback)
    {
        var t = 0f;
        while (t < duration)
        {
            _animParent?.ScaleWithCurve(t / duration, curve);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }

        // The last step in the loop stops short of 1, so the end value is set here.
        _animParent?.ScaleWithCurve(1f, curve);
        callback?.Invoke();
        Log.Info("Callback called");
    }

    private void SetInteractable(bool interactable)
    {
        _noButton?.interactable = interactable;
        _yesButton?.interactable = interactable;
    }
}
