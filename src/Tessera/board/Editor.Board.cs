namespace Tessera;

/// <summary>Static board operations.</summary>
public static partial class Editor
{
    public static void DropAll()
    {
    }

    public static int MinCell(int x) => -1;
}
