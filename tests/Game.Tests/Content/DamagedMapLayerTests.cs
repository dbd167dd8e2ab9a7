/*
 * Damages one map layer image in a copy of the content and checks that loading fails with a
 * message naming the config entry, the file and a readable reason. Spoil keeps the first 60 bytes
 * and either drops the rest or replaces them with noise of the same length, so the two cases reach
 * different decoder errors.
 */
using Garrison.Engine.Logging;
using Garrison.Game.Content;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class DamagedMapLayerTests
{
    // The header survives both, so the layer's size still reads as the map's.
    private static byte[] Spoil(string damage, byte[] png) => damage switch
    {
        "cut to 60 bytes" => png[..60],
        "scrambled after byte 60" => [.. png[..60], .. Scrambled(png.Length - 60)],
        _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
    };

    private static byte[] Scrambled(int count)
    {
        var bytes = new byte[count];
        // The fixed seed yields the same noise on repeated runs, so a failure can be reproduced.
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [InlineData("cut to 60 bytes", "the file is cut short")]
    [InlineData("scrambled after byte 60", "its checksum does not match")]
    public void A_map_layer_whose_data_is_damaged_fails_the_load_naming_the_file_and_the_decoders_reason(string damage, string reason)
    {
        using var content = new ContentCopy();
        // The layer's path is read from the config itself, so the test damages exactly the file
        // that the expected message names.
        string layer = (string)content.Config("MapsConfig").SelectToken("levels[0].surfaceTextures[0].paintingTexture")!;
        content.Damage(layer, png => Spoil(damage, png));
        using var log = Log.Capture();

        var e = Assert.Throws<ContentException>(content.LoadAll);

        Assert.StartsWith($"configs/MapsConfig.json: levels[0].surfaceTextures[0].paintingTexture names \"{layer}\", which is not a readable PNG image: ", e.Message);
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"a layer {damage} gave no reason in words: {e.Message}");
        // Damaged bytes must not leak into the message as unprintable characters.
        Assert.False(e.Message.Any(char.IsControl), $"the reason for a layer {damage} holds control characters: {e.Message}");
    }
}
