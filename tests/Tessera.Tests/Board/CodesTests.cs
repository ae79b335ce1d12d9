namespace Tessera.Tests.Board;

public sealed class CodesTests
{
    /// <summary>
    /// The numbers behind the names: the picture and burst clip of a kind are found by its number,
    /// the animator's "state" is keyed by these numbers, and a template's effect list is laid out in
    /// slot order.
    /// </summary>
    public static TheoryData<Enum, int> Numbers => new()
    {
        { JewelType.Ruby, 0 }, { JewelType.Amber, 6 }, { JewelType.Prism, 9 }, { JewelType.Star, 99 },
        { PowerUpCode.None, 0 }, { PowerUpCode.Bomb, 1 }, { PowerUpCode.RowLightning, 2 }, { PowerUpCode.ColumnLightning, 3 },
        { PowerUpCode.Clock, 4 }, { PowerUpCode.Prism, 9 }, { PowerUpCode.Star, 99 },
        { RenderState.NudgeUp, 10 }, { RenderState.NudgeDown, 11 }, { RenderState.NudgeLeft, 12 }, { RenderState.NudgeRight, 13 },
        { RenderState.Rest, 100 }, { RenderState.Hint, 101 }, { RenderState.Landed, 103 },
        { RenderStates.BurstOf(JewelType.Topaz), 3 }, { RenderStates.BurstOf(JewelType.Prism), 9 },
        { EffectSlot.BombMarker, 0 }, { EffectSlot.Strike, 5 }, { EffectSlot.LightningMarker, EffectSlots.Count - 1 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EveryNameKeepsItsNumber(Enum name, int number) => Assert.Equal(number, Convert.ToInt32(name));
}
