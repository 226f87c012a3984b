using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

internal enum HairStyle { None, Short, Long }

/// <summary>What covers an arm: a full sleeve, a short sleeve over a bare forearm, or bare skin.</summary>
internal enum SleeveStyle { Long, Short, Bare }

/// <summary>What covers a leg: trousers, shorts over bare shins, or bare skin (skirts are added on top).</summary>
internal enum LegStyle { Trousers, Shorts, Bare }

/// <summary>The colours and cut of a body before its costume pieces are added.</summary>
internal sealed record CharacterLook(Color Skin, Color Hair, Color Top, Color Bottom, Color Shoes)
{
    public HairStyle HairCut { get; init; } = HairStyle.Short;
    public SleeveStyle SleeveL { get; init; } = SleeveStyle.Long;
    public SleeveStyle SleeveR { get; init; } = SleeveStyle.Long;
    public LegStyle Legs { get; init; } = LegStyle.Trousers;
    public Color Eyes { get; init; } = new(0.08f, 0.07f, 0.07f);
    public float EyeEmission { get; init; }
    /// <summary>Shoulder width and limb thickness relative to an ordinary build.</summary>
    public float Bulk { get; init; } = 1f;

    public SleeveStyle Sleeves
    {
        init { SleeveL = value; SleeveR = value; }
    }
}
