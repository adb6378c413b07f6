namespace Trellis;

/// <summary>
/// The fan-outs. Open and close call the modules one by one in running order; a module that calls
/// <see cref="TR_ModuleConnector.Await"/> stops the walk after it returns, and
/// <see cref="TR_ModuleConnector.Continue"/> resumes at the next module. Only when every module has been
/// called does the open run its callback, or the close hide or destroy the view.
/// </summary>
public partial class TR_ModuleConnector
{
    /// <summary>Sorts the open arguments (the last "DEFAULT_MSG" one is the default, the last of each other code is kept), then runs the open.</summary>
    public override void OnOpenView(TR_ViewData[]? args)
    {
        values.Clear();
        defaultMsg = null;
        if (args != null)
        {
            foreach (var arg in args)
            {
                if (arg == null) continue;
                if (string.Equals(arg.code, TR_ViewData.DefaultCode, StringComparison.Ordinal)) defaultMsg = arg;
                else values[arg.code] = arg;
            }
        }
        RunOpenModel();
    }

    public override void OnCloseView()
    {
        isAwait = false;
        if (awaitType != RunType.OnClose)
        {
            awaitType = RunType.OnClose;
            awaitCount = 0;
        }

        var modules = Modules;
        while (true)
        {
            if (awaitCount >= modules.Count)
            {
                awaitCount = 0;
                _directClose();
                return;
            }
            var module = modules[awaitCount];
            awaitCount++;
            module.OnCloseView();
            if (isAwait) return;
        }
    }

    /// <summary>Re-open of an open view: every module's close step in order, any wait ignored; the view stays shown.</summary>
    public override void OnHardCloseView()
    {
        isAwait = false;
        awaitType = RunType.OnClose;
        awaitCount = 0;
        var modules = Modules;
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].OnCloseView();
            isAwait = false;
        }
        awaitCount = 0;
    }

    public override void OnFocus(bool isFocus)
    {
        var modules = Modules;
        for (var i = 0; i < modules.Count; i++)
        {
            if (isFocus) modules[i].OnFocusActive();
            else modules[i].OnFocusInactive();
        }
    }

    /// <summary>Unbinds exactly the handlers this connector bound, then every module's destroy step.</summary>
    public override void OnDestroyView()
    {
        isAwait = false;
        awaitCount = 0;
        var bus = viewManager?.EventManager;
        if (bus != null)
        {
            foreach (var (code, handlers) in eventDict)
            {
                foreach (var handler in handlers) bus.UnBindEvent(code, handler);
            }
        }
        eventDict.Clear();
        // By index: a foreach over the read-only list would box its enumerator.
        var modules = Modules;
        for (var i = 0; i < modules.Count; i++) modules[i].OnDestroyView();
    }

    private void RunOpenModel()
    {
        isAwait = false;
        if (awaitType != RunType.OnOpen)
        {
            awaitType = RunType.OnOpen;
            awaitCount = 0;
        }

        var modules = Modules;
        while (true)
        {
            if (awaitCount >= modules.Count)
            {
                awaitCount = 0;
                OnOpened();
                return;
            }
            var module = modules[awaitCount];
            awaitCount++;
            module.OnOpenView(defaultMsg);
            if (isAwait) return;
        }
    }
}
