using Raylib_cs;

namespace Gryd.Desktop.Tests;

/// <summary>
/// A mesh's vertex array keeps the instanced layout of the last batch drawn with it. If the programs read shape
/// placements at different slots, one program's placements land in another's normals, and shapes come out black.
/// </summary>
public sealed class PlacementSlotTests
{
    /// <summary>raylib binds the mesh's own attributes up to this slot.</summary>
    private const int RaylibSlots = 10;

    [DisplayFact]
    public void Every_program_that_draws_batches_reads_the_placements_at_one_slot_past_raylibs_own()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "slots");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window: run under a display");
            var slots = new List<(string Program, int Slot)>();
            for (var effects = SceneEffects.None; effects <= SceneEffects.All; effects++)
            {
                using var look = new LitShader(effects);
                Assert.True(look.IsLit, $"the {effects} program did not compile");
                slots.Add((effects.ToString(), look.PlacementAttribute));
            }
            using (var outlines = new LitShader(SceneEffects.None, flat: true))
                slots.Add(("outlines", outlines.PlacementAttribute));
            using (var shadows = new ShadowMap(64, 10f))
                slots.Add(("shadow map", shadows.PlacementAttribute));

            Assert.All(slots, s => Assert.True(s.Slot == LitShader.PlacementSlot, $"{s.Program} reads the placements at {s.Slot}"));
            Assert.True(LitShader.PlacementSlot >= RaylibSlots);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
