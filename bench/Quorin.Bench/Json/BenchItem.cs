/*
 * Holds one item definition, its price a long because generated values pass int's range.
 */
namespace Quorin.Bench.Json;

public class BenchItem
{
    public string id = "";
    public double weight;
    public long price;
    public List<int> levels = new();
    public string notes = "";
}
