/*
 * Deferreds start Pending and move once to Rejected or Resolved.
 */
namespace Velk.Common;

public enum PromiseState
{
    Pending = 0,
    Rejected = 1,
    Resolved = 2,
}
