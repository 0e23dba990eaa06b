/*
 * Checks that a loaded random container shares one generator among its holders, while separately
 * created containers have their own. The draws are compared with a reference generator of the same
 * seed.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public class VelkRandomContainerTests
{
    [Fact]
    public void Everyone_holding_the_asset_draws_from_one_generator()
    {
        using var content = new TestContent()
            .Write("Configs/Random", "{'type': 'Velk.Quorin.VelkRandomContainer'}");
        using var host = content.StartHost();
        var container = Resources.Load<VelkRandomContainer>("Configs/Random")!;
        Assert.Same(container.Random, Resources.Load<VelkRandomContainer>("Configs/Random")!.Random);

        // Equal seeds give equal sequences, so each lane must match the reference draw at the same
        // position. The upper bound of Range is exclusive: Range(-1, 2) gives -1, 0 or 1.
        container.Random.SetGenerator(new MTRandomGen(4242, 0));
        var reference = new VelkRandom(new MTRandomGen(4242, 0));
        var lanes = new int[200];
        for (int i = 0; i < lanes.Length; i++)
        {
            lanes[i] = container.RandomLaneNumber;
            Assert.Equal(reference.Range(-1, 2), lanes[i]);
        }
        Assert.Contains(-1, lanes);
        Assert.Contains(0, lanes);
        Assert.Contains(1, lanes);
        Assert.All(lanes, l => Assert.InRange(l, -1, 1));
    }

    [Fact]
    public void Two_containers_have_generators_of_their_own()
    {
        using var host = new TestHost();
        var a = ConfigAsset.CreateInstance<VelkRandomContainer>();
        var b = ConfigAsset.CreateInstance<VelkRandomContainer>();

        Assert.NotSame(a.Random, b.Random);
    }
}
