namespace Bossfall.Desktop.Host;

/// <summary>Ctrl+C ends a run cleanly at the end of its frame instead of killing it mid-frame.</summary>
internal sealed class InterruptFlag : IDisposable
{
    private volatile bool _raised;

    public InterruptFlag() => Console.CancelKeyPress += OnCancel;

    public bool Raised => _raised;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _raised = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}
