/*
 * Builds one of the humanoid meshes from a JSON object. Read starts from default settings,
 * overrides them with the properties it finds, checks the height, and only then picks the
 * HumanoidSkins method by shape name. Since the mesh is made after the loop, the properties may
 * come in any order, and a repeated one takes its last value.
 */
using System.Text.Json;

namespace Velk.Engine;

/// <summary>The content form of the skinned meshes of <see cref="HumanoidSkins"/>, read through the mesh reader.</summary>
internal static class HumanoidSkinJson
{
    public const string Prefix = "Humanoid";

    /// <summary>
    /// "Shape": "HumanoidBody" (with "ShirtColor", "TrousersColor", "SkinColor", "Limbs"), "HumanoidHead" ("SkinColor",
    /// "HairColor"), "HumanoidCap" ("Color", "VisorColor"), "HumanoidBackpack" ("Color", "CanColor"),
    /// "HumanoidSneakers" ("Color", "SoleColor") or "HumanoidJumpers" ("Color", "PadColor"); each with the rig's
    /// "Height" and "LimbThickness" (defaults those of <see cref="HumanoidRig"/>). Colours default to the rig's.
    /// </summary>
    public static Mesh Read(JsonElement value, ContentContext context, string shape)
    {
        float height = HumanoidRig.DefaultHeight, thickness = HumanoidRig.DefaultLimbThickness;
        // Capsule here, while HumanoidRig.Limbs starts as Box, so a body without "Limbs" has
        // rounded arms and legs.
        var limbs = LimbShape.Capsule;
        Color shirt = HumanoidRig.DefaultShirtColor, trousers = HumanoidRig.DefaultTrousersColor, skin = HumanoidRig.DefaultSkinColor;
        // The main colour of caps, backpacks, sneakers and jumpers starts as the rig's shoe
        // colour; their second colour starts as a dark grey that is not one of the rig's.
        Color hair = HumanoidSkins.DefaultHairColor, color = HumanoidRig.DefaultShoeColor, second = new(0.2f, 0.2f, 0.22f, 1f);
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                // Already passed in as the shape argument; without this case it would draw the
                // warning for unknown settings.
                case "Shape":
                    break;
                case "Height":
                    height = context.Read<float>(p.Value, p.Name);
                    break;
                case "LimbThickness":
                    thickness = context.Read<float>(p.Value, p.Name);
                    break;
                case "Limbs":
                    limbs = context.Read<LimbShape>(p.Value, p.Name);
                    break;
                case "ShirtColor":
                    shirt = context.Read<Color>(p.Value, p.Name);
                    break;
                case "TrousersColor":
                    trousers = context.Read<Color>(p.Value, p.Name);
                    break;
                case "SkinColor":
                    skin = context.Read<Color>(p.Value, p.Name);
                    break;
                case "HairColor":
                    hair = context.Read<Color>(p.Value, p.Name);
                    break;
                case "Color":
                    color = context.Read<Color>(p.Value, p.Name);
                    break;
                // One variable serves all four names, because each of these shapes takes a single
                // second colour.
                case "VisorColor" or "CanColor" or "SoleColor" or "PadColor":
                    second = context.Read<Color>(p.Value, p.Name);
                    break;
                // Names match by exact case, so a misspelt setting warns and leaves its default in
                // force.
                default:
                    context.Warn($"a mesh of shape '{shape}' has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        // The negated comparison also rejects NaN, for which a plain height <= 0 would be false.
        if (!(height > 0f) || height > 1000f)
            throw context.Error($"a humanoid mesh is more than 0 and at most 1000 high, got {height}");
        // The thickness has no check of its own here: the constructor clamps it to 0.01 to 0.3 of
        // the height, so 0.5 acts as 0.3.
        var proportions = new HumanoidProportions(height, thickness);
        var mesh = shape switch
        {
            "HumanoidBody" => HumanoidSkins.Body(proportions, shirt, trousers, skin, limbs),
            "HumanoidHead" => HumanoidSkins.Head(proportions, skin, hair),
            "HumanoidCap" => HumanoidSkins.Cap(proportions, color, second),
            "HumanoidBackpack" => HumanoidSkins.Backpack(proportions, color, second),
            "HumanoidSneakers" => HumanoidSkins.Sneakers(proportions, color, second),
            "HumanoidJumpers" => HumanoidSkins.Jumpers(proportions, color, second),
            _ => throw context.Error($"a humanoid mesh is \"HumanoidBody\", \"HumanoidHead\", \"HumanoidCap\", \"HumanoidBackpack\", \"HumanoidSneakers\" or \"HumanoidJumpers\", got '{shape}'"),
        };
        return mesh;
    }
}
