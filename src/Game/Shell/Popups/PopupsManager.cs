namespace Game.Level.Popups;

/// <summary>
/// The one popup queue. A popup opens at once only when its layer is above the layer of every open popup;
/// otherwise it waits. When an open popup closes, waiting popups open by ascending priority (ties in the order
/// they were queued) for as long as the next one's layer is above every open popup's layer.
/// </summary>
/// <remarks>
/// Opened and Closed handlers may open or close popups from inside these calls: every step re-reads the lists
/// rather than holding an enumerator, and layers are plain values, so destroyed popups are never touched.
/// </remarks>
public sealed class PopupsManager : Component
{
    private readonly List<PopupBase> _currentPopups = new();
    private readonly List<PopupBase> _popupsQueue = new();

    /// <summary>Open popups, in the order they opened.</summary>
    public IReadOnlyList<PopupBase> OpenPopups => _currentPopups;

    /// <summary>Waiting popups, next first once the queue has been sorted.</summary>
    public IReadOnlyList<PopupBase> QueuedPopups => _popupsQueue;

    public void OpenPopup(PopupBase popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        DropDestroyed();
        if (_currentPopups.Contains(popup))
        {
            return;
        }

        if (_currentPopups.Count > 0 && AnyOpenAtOrAbove(popup.Layer))
        {
            if (!_popupsQueue.Contains(popup))
            {
                _popupsQueue.Add(popup);
            }

            return;
        }

        _currentPopups.Add(popup);
        popup.OpenInternal();
    }

    /// <summary>
    /// Runs the popup's close steps whatever its state; when it was open, the next waiting popups get their turn.
    /// A popup that was only waiting stays queued and still opens in its turn.
    /// </summary>
    public void ClosePopup(PopupBase popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        popup.CloseInternal();
        if (_currentPopups.Remove(popup))
        {
            OpenNextPopup();
        }
    }

    private void OpenNextPopup()
    {
        SortQueueByPriority();
        while (_popupsQueue.Count > 0)
        {
            var head = _popupsQueue[0];
            if (head.IsGone)
            {
                _popupsQueue.RemoveAt(0);
                continue;
            }

            // A blocked head holds back everything behind it, even popups on higher layers.
            if (AnyOpenAtOrAbove(head.Layer))
            {
                return;
            }

            _popupsQueue.RemoveAt(0);
            if (_currentPopups.Contains(head))
            {
                return;
            }

            _currentPopups.Add(head);
            head.OpenInternal();
        }
    }

    /// <summary>Destroyed popups still count as open here; they leave the open list at the next open request.</summary>
    private bool AnyOpenAtOrAbove(int layer)
    {
        for (var i = 0; i < _currentPopups.Count; i++)
        {
            if (_currentPopups[i].Layer >= layer)
            {
                return true;
            }
        }

        return false;
    }

    private void DropDestroyed()
    {
        for (var i = _currentPopups.Count - 1; i >= 0; i--)
        {
            if (_currentPopups[i].IsGone)
            {
                _currentPopups.RemoveAt(i);
            }
        }

        // RemoveAll keeps the order of the popups that stay.
        _popupsQueue.RemoveAll(static p => p.IsGone);
    }

    /// <summary>A stable insertion sort: popups of equal priority keep their queue order.</summary>
    private void SortQueueByPriority()
    {
        for (var i = 1; i < _popupsQueue.Count; i++)
        {
            var item = _popupsQueue[i];
            var j = i - 1;
            while (j >= 0 && _popupsQueue[j].Priority > item.Priority)
            {
                _popupsQueue[j + 1] = _popupsQueue[j];
                j--;
            }

            _popupsQueue[j + 1] = item;
        }
    }
}
