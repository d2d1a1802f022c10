/*
 * Records peer callbacks of every kind in one list, which keeps their order across kinds; the
 * typed views pick items out by runtime type.
 */
namespace Talvira.Wire.Tests.Support;

/// <summary>Keeps every callback in order, with the thread it came on.</summary>
internal sealed class RecordingListener : IPeerListener
{
    /// <summary>
    /// A plain list without a lock, so callbacks must not overlap each other or a test's reading.
    /// </summary>
    public List<(object Item, int ThreadId)> Calls { get; } = [];

    /// <summary>
    /// Like the views below, evaluated afresh on each enumeration, so it includes later calls.
    /// </summary>
    public IEnumerable<StatusCode> Statuses => Calls.Select(c => c.Item).OfType<StatusCode>();
    public IEnumerable<OperationResponse> Responses => Calls.Select(c => c.Item).OfType<OperationResponse>();
    public IEnumerable<EventData> Events => Calls.Select(c => c.Item).OfType<EventData>();
    public IEnumerable<string> DebugLines => Calls.Select(c => c.Item).OfType<string>();

    public bool Has(StatusCode status) => Statuses.Contains(status);

    public void DebugReturn(DebugLevel level, string message) => Add(message);
    public void OnEvent(EventData eventData) => Add(eventData);
    public void OnOperationResponse(OperationResponse response) => Add(response);
    public void OnStatusChanged(StatusCode statusCode) => Add(statusCode);

    private void Add(object item) => Calls.Add((item, Environment.CurrentManagedThreadId));
}
