/*
 * Puts extreme transform values into one item of a sample level, encodes it and decodes it again.
 * Either the values come back exactly or the whole level is refused with LevelFormatException; the
 * encoder itself has to let the bad values through.
 */
using System.Numerics;
using Sandbox.Game.Tests.Items.Save;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Robustness;

public class LevelReaderRobustnessTests
{
    /// <summary>
    /// Position x may reach 1,000,000 either way, while 1,000,100 is refused. A scale of 0.000001
    /// is still readable.
    /// </summary>
    [Theory]
    [InlineData(1e6f, 0f, 1f, true)]
    [InlineData(-1e6f, 0f, 1f, true)]
    [InlineData(1.0001e6f, 0f, 1f, false)]
    [InlineData(float.PositiveInfinity, 0f, 1f, false)]
    [InlineData(float.NaN, 0f, 1f, false)]
    [InlineData(0f, float.NaN, 1f, false)]
    [InlineData(0f, 0f, 1e-6f, true)]
    [InlineData(0f, 0f, float.NegativeInfinity, false)]
    public void Decode_ItemTransformAtTheEdges_ReadExactlyOrRefusedWhole(float x, float rotationX, float scale, bool readable)
    {
        var level = LevelSamples.EveryKind();
        // Entry 3 must be an ItemSaveData or the cast throws. The same index is read back below,
        // so the order must survive.
        var item = (ItemSaveData)level.savedItemListXML!.SaveDatas[3];
        item.position = new SerializableVector3(new Vector3(x, 0f, 0f));
        item.rotation = new SerializableVector3(new Vector3(rotationX, 0f, 0f));
        item.scale = new SerializableVector3(new Vector3(scale));
        var bytes = LevelFile.Encode(level);

        LevelItemData? read = null;
        var refused = Record.Exception(() => read = LevelFile.Decode(new MemoryStream(bytes)));

        if (readable)
        {
            Assert.Null(refused);
            var back = (ItemSaveData)read!.savedItemListXML!.SaveDatas[3];
            Assert.Equal((x, scale), (back.position!.x, back.scale!.x));
        }
        else
        {
            // IsType wants this exact type, so a stray exception from deeper in the reader fails
            // the row.
            Assert.IsType<LevelFormatException>(refused);
        }
    }
}
