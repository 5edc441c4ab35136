using System.Numerics;
using Engine.Content;
using Engine;
using Zestway.Content;
using Zestway.Finish;

namespace Zestway.Content.Finish;

/// <summary>
/// The finish area on the finish block's anchor, laid out by assets/finish/area.json: a round table with a cloth
/// (its top a box collider the food lands on), the customers standing round its far side facing the runner, the
/// money area where the runner stops, and the point the finish view looks at. The cutscene component sits on its root.
/// </summary>
public static class FinishArea
{
    /// <summary>Builds the area under <paramref name="aAnchor"/> and returns its cutscene component.</summary>
    public static FinishCutscene Build(Transform aAnchor, Palette aPalette)
    {
        var tuning = aAnchor.SceneObject.Loop.Resources.GetSettings<FinishAreaTuning>();
        var root = Engine.Content.Build.Object("FinishArea", aAnchor);
        var cutscene = root.AddComponent<FinishCutscene>();

        var centre = tuning.TableCentre;
        var table = Engine.Content.Build.Object("Table", root.Transform, centre);
        Table(table.Transform, tuning.tableRadius, tuning.tableHeight, aPalette);
        cutscene.itemsTarget = Engine.Content.Build.Object("ItemsTarget", table.Transform, new Vector3(0f, tuning.tableHeight + 0.05f, 0f)).Transform;

        var money = Engine.Content.Build.Object("MoneyArea", root.Transform, tuning.MoneyArea);
        var r = tuning.moneyAreaRadius * 2f;
        Engine.Content.Build.Mesh("Spot", PrimitiveType.Cylinder, aPalette.Named("money_area"), new Vector3(0f, 0.01f, 0f), money.Transform, new Vector3(r, 0.02f, r));
        Engine.Content.Build.Mesh("SpotRim", PrimitiveType.Cylinder, aPalette.Coin, new Vector3(0f, 0.005f, 0f), money.Transform, new Vector3(r + 0.3f, 0.01f, r + 0.3f));
        cutscene.moneyDropTarget = money.Transform;
        cutscene.viewPoint = Engine.Content.Build.Object("ViewPoint", root.Transform, tuning.ViewPoint).Transform;

        for (var i = 0; i < tuning.customers.Length; i++)
        {
            var look = tuning.customers[i];
            var a = look.angle * Rotations.Deg2Rad;
            var position = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * tuning.customerRing;
            CustomerBuilder.Build(look, root.Transform, position, look.angle + 180f, aPalette).Transform.LocalScale = new Vector3(tuning.customerScale);
        }
        return cutscene;
    }

    private static void Table(Transform aTable, float aRadius, float aHeight, Palette aPalette)
    {
        var d = aRadius * 2f;
        var wood = aPalette.Named("table_top");
        Engine.Content.Build.Mesh("Foot", PrimitiveType.Cylinder, wood, new Vector3(0f, 0.04f, 0f), aTable, new Vector3(1.4f, 0.08f, 1.4f));
        Engine.Content.Build.Mesh("Leg", PrimitiveType.Cylinder, wood, new Vector3(0f, aHeight * 0.5f, 0f), aTable, new Vector3(0.36f, aHeight, 0.36f));
        Engine.Content.Build.Mesh("Top", PrimitiveType.Cylinder, wood, new Vector3(0f, aHeight - 0.06f, 0f), aTable, new Vector3(d, 0.12f, d));
        Engine.Content.Build.Mesh("ClothRim", PrimitiveType.Cylinder, aPalette.Named("table_cloth_rim"), new Vector3(0f, aHeight + 0.005f, 0f), aTable,
            new Vector3(d - 0.1f, 0.02f, d - 0.1f));
        Engine.Content.Build.Mesh("Cloth", PrimitiveType.Cylinder, aPalette.Named("table_cloth"), new Vector3(0f, aHeight + 0.012f, 0f), aTable,
            new Vector3(d - 0.5f, 0.02f, d - 0.5f));
        var shadow = aTable.SceneObject.AddComponent<BlobShadow>();
        shadow.Radius = aRadius * 0.9f;
        var top = Engine.Content.Build.Object("TopCollider", aTable, new Vector3(0f, aHeight - 0.06f, 0f));
        Engine.Content.Build.Box(top, new Vector3(d, 0.14f, d));
    }
}
