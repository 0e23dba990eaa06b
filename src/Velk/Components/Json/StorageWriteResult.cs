/*
 * Outcome of a storage write; LocalStorage's direct write reports true for Success alone.
 */
namespace Velk.Components.Json;

public enum StorageWriteResult
{
    Success = 0,
    ErrorIO = 1,
    ErrorDisposingStream = 2,
    ErrorCantWrite = 3,
    ErrorGeneric = 99,
}
