using System.Data.Common;

namespace Talvira.Server.Storage;

/// <summary>
/// The connection broke while a commit was on its way: the change may or may not be stored, so it is not
/// tried again and the operation is refused.
/// </summary>
public sealed class StoreOutcomeUnknownException(Exception inner)
    : DbException("the database connection was lost during a commit; its outcome is unknown", inner);
