using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.UI;

/// <summary>
/// A text with OK (from <see cref="show"/>) or with OK and Cancel (from <see cref="ask"/>). It opens and
/// closes with scale tweens on unscaled time, so it works while the game is paused, and calls back
/// once its closing animation has ended, just before it goes.
/// </summary>
public sealed class MessagePopup : Behaviour, IDismissible
{
    public const string TemplatePath = "MessagePopup";
    public const string CanvasName = Popups.CanvasName;
    public const float AnimationSeconds = 0.3f;

    public Action? resultShowAction;

    public Action<bool>? resultAskAction;

    public GameObject? cancelButton;

    public RectTransform? insideBgr;

    public Text? messageText;

    public bool resultState;

    private bool _closing;

    public static MessagePopup? show(string _message, Action? _resultAction)
    {
        var popup = Popups.Create<MessagePopup>(TemplatePath);
        popup?.showClass(_message, _resultAction);
        return popup;
    }

    public static MessagePopup? ask(string _message, Action<bool>? _resultActionAsk)
    {
        var popup = Popups.Create<MessagePopup>(TemplatePath);
        popup?.askClass(_message, _resultActionAsk);
        return popup;
    }

    public void showClass(string _message, Action? _resultAction)
    {
        cancelButton?.SetActive(false);
        Open(_message);
        resultShowAction = _resultAction;
        resultAskAction = null;
    }

    public void askClass(string _message, Action<bool>? _resultActionAsk)
    {
        cancelButton?.SetActive(true);
        Open(_message);
        resultAskAction = _resultActionAsk;
        resultShowAction = null;
    }

    /// <summary>Escape answers as Cancel when the popup asks, and as OK when it only tells.</summary>
    public bool TryDismiss()
    {
        if (_closing)
        {
            return false;
        }

        if (cancelButton is { ActiveSelf: true })
        {
            onCancelClick();
        }
        else
        {
            onOkClick();
        }

        return true;
    }

    public void onOkClick()
    {
        resultState = true;
        hideClass();
    }

    public void onCancelClick()
    {
        resultState = false;
        hideClass();
    }

    /// <summary>Closes once: a second press while the popup shrinks away answers nothing more.</summary>
    public void hideClass()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        if (insideBgr is null)
        {
            Close();
            return;
        }

        insideBgr.ScaleTo(0f, AnimationSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(Close);
    }

    private void Open(string message)
    {
        if (messageText is not null)
        {
            messageText.text = message;
        }

        if (insideBgr is not null)
        {
            insideBgr.LocalScale = new Vector3(0.9f);
            insideBgr.ScaleTo(1f, AnimationSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    private void Close()
    {
        resultAskAction?.Invoke(resultState);
        resultShowAction?.Invoke();
        Destroy(GameObject);
    }
}
