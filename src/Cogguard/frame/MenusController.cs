namespace Cogguard;

/// <summary>Modal menus wait in a queue and are shown one at a time; the back key closes an open pop-up first.</summary>
public sealed class MenusController
{
    public static List<VoidVoid> queue = [];

    internal static void ResetClassState() => queue = [];

    public MenusController()
    {
        queue = [];
    }

    public static void CreateQueuedMenu(VoidVoid creator)
    {
        queue.Add(creator);
        CheckMenusQueue();
    }

    public static void RemoveQueuedMenu()
    {
        if (queue.Count > 0) queue.RemoveAt(0);
        CheckMenusQueue();
    }

    public static void CheckMenusQueue()
    {
        if (queue.Count != 1) return;
        UpdateController.Timer(0.5f, () =>
        {
            // The queue may have been emptied while the timer ran.
            if (queue.Count > 0) queue[0]();
        });
    }

    /// <summary>Closes the topmost thing open over the screen (see <see cref="BackKey"/>), else the bank; true when it did.</summary>
    public static bool RemoveMenus()
    {
        if (BackKey.CloseTopmost()) return true;
        if (BankMenu.instance == null) return false;
        BankMenu.instance.Destroy();
        return true;
    }
}
