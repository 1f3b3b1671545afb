using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.UI;

/// <summary>
/// A vertical scroll view: its own rectangle is the window, <see cref="content"/> (anchored to the window's
/// top) slides up and down under a drag, never past its first or last line. A drag that starts on a button
/// inside scrolls the list and clicks nothing. Pair it with a <see cref="RectMask"/> to clip the content.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public RectTransform? content;

    /// <summary>Canvas units one notch of the mouse wheel moves the content.</summary>
    public float wheelStep = 120f;

    /// <summary>How far the content can move up: its height beyond the window's, never less than 0.</summary>
    public float ScrollRange
    {
        get
        {
            if (content is null || Transform is not RectTransform window)
            {
                return 0f;
            }

            return MathF.Max(0f, content.LayoutSize.Y - window.LayoutSize.Y);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (content is null)
        {
            return;
        }

        // Screen pixels run downwards and canvas units upwards: a finger moving up lifts the content.
        var scale = (Transform as RectTransform)?.Canvas?.ScaleFactor ?? 1f;
        ScrollTo(content.anchoredPosition.Y - (eventData.delta.Y / scale));
    }

    /// <summary>The wheel turned away from the user shows what lies above.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (content is not null)
        {
            ScrollTo(content.anchoredPosition.Y - (eventData.scrollDelta * wheelStep));
        }
    }

    /// <summary>Moves the content to this offset from the top, kept within the scroll range.</summary>
    public void ScrollTo(float offset)
    {
        if (content is not null)
        {
            content.anchoredPosition = content.anchoredPosition with { Y = Math.Clamp(offset, 0f, ScrollRange) };
        }
    }

    /// <summary>A list that shrinks (a tab with fewer entries) does not leave the window past its end.</summary>
    protected internal override void LateUpdate()
    {
        if (content is not null && content.anchoredPosition.Y > ScrollRange)
        {
            ScrollTo(content.anchoredPosition.Y);
        }
    }
}
