/*
 * Assembles road cars from boxes and wheels using a table of proportions per style. Build looks up
 * the Shape, lays down the body, bumpers and lights, and calls Cabin, Wheels and Extras with the
 * same Shape, so the parts stay in proportion. Size derives the collider from that table too, so a
 * change there moves both. The origin is at ground level in the middle of the car, with the front
 * towards positive Z and dimensions stacked upwards from the clearance.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>The body styles of the road cars.</summary>
public enum CarStyle
{
    Sedan,
    Hatchback,
    Taxi,
    Police,
    Van,
    Pickup,
    Suv,
    Sports,
    Bus,
    BoxTruck,
    Limousine,
}

/// <summary>Builds a road car from primitives: body, cabin with windows all round, wheels, lights and the style's extras.</summary>
public static class CarModel
{
    /// <summary>
    /// Wheel is a diameter. CabinOffset moves the cabin's centre along Z, positive towards the
    /// front. Of Axles, only the value 3 makes a difference, adding a second rear pair.
    /// </summary>
    sealed record Shape(float Length, float Width, float Clearance, float BodyHeight, float CabinHeight, float CabinLength,
        float CabinOffset, float Wheel, int Axles);

    /// <summary>
    /// Sedan, Taxi and Police share the last arm. A new style without its own arm also gets the
    /// sedan's proportions, with no error.
    /// </summary>
    static Shape Of(CarStyle style) => style switch
    {
        CarStyle.Hatchback => new(3.9f, 1.75f, 0.2f, 0.65f, 0.6f, 2.2f, -0.5f, 0.62f, 2),
        CarStyle.Van => new(5.0f, 2.0f, 0.25f, 0.9f, 1.1f, 3.9f, -0.45f, 0.7f, 2),
        CarStyle.Pickup => new(5.2f, 1.95f, 0.35f, 0.75f, 0.75f, 1.7f, 0.5f, 0.8f, 2),
        CarStyle.Suv => new(4.7f, 1.95f, 0.35f, 0.8f, 0.75f, 2.9f, -0.45f, 0.8f, 2),
        CarStyle.Sports => new(4.4f, 1.9f, 0.12f, 0.55f, 0.45f, 1.8f, -0.3f, 0.64f, 2),
        CarStyle.Bus => new(10.5f, 2.5f, 0.3f, 1.2f, 1.5f, 10.3f, 0f, 1.0f, 2),
        CarStyle.BoxTruck => new(6.8f, 2.3f, 0.35f, 0.9f, 0.95f, 1.8f, 2.2f, 0.95f, 3),
        CarStyle.Limousine => new(5.6f, 1.9f, 0.2f, 0.7f, 0.62f, 3.0f, -0.35f, 0.7f, 2),
        _ => new(4.6f, 1.8f, 0.2f, 0.7f, 0.62f, 2.4f, -0.3f, 0.66f, 2),
    };

    /// <summary>Overall size of the style (width, height, length) for its collider.</summary>
    public static Vector3 Size(CarStyle style)
    {
        var s = Of(style);
        float height = s.Clearance + s.BodyHeight + s.CabinHeight;
        // The cargo box is taller than the cab, so it sets the height: 0.35 + 0.9 + 2.4 = 3.65.
        // The 2.4 must match the Cargo box in Extras.
        if (style == CarStyle.BoxTruck) height = s.Clearance + s.BodyHeight + 2.4f;
        // Covers the main body only; bumpers reach 0.11 further at each end, and roof signs and
        // racks stand above it.
        return new Vector3(s.Width, height, s.Length);
    }

    /// <summary>Adds the model's parts under <paramref name="root"/>, which stays the car's origin.</summary>
    public static void Build(Transform root, CarStyle style, Color paint)
    {
        var s = Of(style);
        var look = Kit.Group(root, "Model", Vector3.Zero).Transform;
        float bodyBottom = s.Clearance;
        float bodyTop = bodyBottom + s.BodyHeight;
        float halfL = s.Length * 0.5f;

        Kit.Box(look, "Body", new Vector3(0f, (bodyBottom + bodyTop) * 0.5f, 0f), new Vector3(s.Width, s.BodyHeight, s.Length), paint);
        // A darker sill line along the bottom reads as the shadow between the wheels.
        Kit.Box(look, "Sill", new Vector3(0f, bodyBottom + 0.06f, 0f), new Vector3(s.Width + 0.02f, 0.12f, s.Length - 0.2f), Palette.Trim);

        // The box truck is left out because Extras builds its cab with another glass share;
        // calling Cabin here too would double it.
        if (style != CarStyle.BoxTruck) Cabin(look, s, bodyTop, paint, style == CarStyle.Bus ? 0.55f : 0.7f);

        // Bumpers and lights.
        Kit.Box(look, "FrontBumper", new Vector3(0f, bodyBottom + 0.15f, halfL + 0.05f), new Vector3(s.Width * 0.98f, 0.2f, 0.12f), Palette.Trim);
        Kit.Box(look, "RearBumper", new Vector3(0f, bodyBottom + 0.15f, -halfL - 0.05f), new Vector3(s.Width * 0.98f, 0.2f, 0.12f), Palette.Trim);
        float lightY = bodyTop - 0.18f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Sets each lamp 0.22 in from the side. On a sedan that is 0.68 from the middle,
            // leaving 0.05 of body outside the 0.34 wide headlight.
            float x = side * (s.Width * 0.5f - 0.22f);
            Kit.Box(look, "Headlight", new Vector3(x, lightY, halfL + 0.01f), new Vector3(0.34f, 0.14f, 0.04f), Palette.Headlight, unlit: true);
            Kit.Box(look, "Taillight", new Vector3(x, lightY, -halfL - 0.01f), new Vector3(0.3f, 0.14f, 0.04f), Palette.Taillight, unlit: true);
        }
        Kit.Box(look, "Grille", new Vector3(0f, lightY - 0.05f, halfL + 0.012f), new Vector3(s.Width * 0.35f, 0.16f, 0.03f), Palette.Chrome);

        Wheels(look, s);
        Extras(look, style, s, bodyTop, paint);
    }

    /// <summary>
    /// glassShare is the part of the cabin's height that is window; the rest is mostly painted
    /// panel below the glass.
    /// </summary>
    static void Cabin(Transform look, Shape s, float bodyTop, Color paint, float glassShare)
    {
        float y = bodyTop + s.CabinHeight * 0.5f;
        var centre = new Vector3(0f, y, s.CabinOffset);
        Kit.Box(look, "Cabin", centre, new Vector3(s.Width * 0.88f, s.CabinHeight, s.CabinLength), paint);
        Kit.Box(look, "Roof", centre + new Vector3(0f, s.CabinHeight * 0.5f, 0f), new Vector3(s.Width * 0.86f, 0.05f, s.CabinLength * 0.96f), paint * new Color(0.9f, 0.9f, 0.9f));
        float glassH = s.CabinHeight * glassShare;
        // Places the top of the glass 0.06 below the cabin top, whatever the share. Sedan: glass
        // 0.434 high, raised 0.033, so its top is 0.25 above the centre, against 0.31 for the
        // cabin.
        var glassCentre = centre + new Vector3(0f, s.CabinHeight * (0.5f - glassShare * 0.5f) - 0.06f, 0f);
        // Side windows: a glass band a little wider than the cabin; windscreens: one a little longer.
        Kit.Box(look, "SideWindows", glassCentre, new Vector3(s.Width * 0.88f + 0.03f, glassH, s.CabinLength - 0.35f), Palette.Glass);
        // Narrower than the cabin, so painted corner posts remain on both sides of the glass.
        Kit.Box(look, "Windscreens", glassCentre, new Vector3(s.Width * 0.76f, glassH, s.CabinLength + 0.03f), Palette.Glass);
        // The comparison is strict, so the hatchback at exactly 2.2 gets no pillar while the sedan
        // at 2.4 does. The pillar is 0.02 wider than the side glass, or it would be hidden inside
        // it.
        if (s.CabinLength > 2.2f)
        {
            // The pillar between the doors.
            Kit.Box(look, "Pillar", glassCentre + new Vector3(0f, 0f, -0.1f), new Vector3(s.Width * 0.88f + 0.05f, glassH, 0.1f), paint);
        }
    }

    static void Wheels(Transform look, Shape s)
    {
        // Doubles as the height of the wheel centre, so the tyres touch the ground at y = 0.
        float r = s.Wheel * 0.5f;
        float x = s.Width * 0.5f - 0.08f;
        // Keeps the axle at least 0.8 from the end, or more for large wheels. Sedan: 2.3 - 0.8 =
        // 1.5; bus: 5.25 - 1.15 = 4.1.
        float front = s.Length * 0.5f - Math.Max(0.8f, s.Wheel * 1.15f);
        float rear = -front;
        for (int side = -1; side <= 1; side += 2)
        {
            Kit.Wheel(look, new Vector3(side * x, r, front), s.Wheel, 0.26f);
            Kit.Wheel(look, new Vector3(side * x, r, rear), s.Wheel, 0.26f);
            // The third axle sits ahead of the rear one by 1.15 wheel diameters, so the tyres
            // clear each other by 0.15 of a diameter.
            if (s.Axles == 3) Kit.Wheel(look, new Vector3(side * x, r, rear + s.Wheel * 1.15f), s.Wheel, 0.26f);
        }
    }

    /// <summary>
    /// Sedan, Hatchback and Van have no case and get nothing extra.
    /// </summary>
    static void Extras(Transform look, CarStyle style, Shape s, float bodyTop, Color paint)
    {
        float roof = bodyTop + s.CabinHeight;
        switch (style)
        {
            case CarStyle.Taxi:
                Kit.Box(look, "TaxiSign", new Vector3(0f, roof + 0.12f, s.CabinOffset), new Vector3(0.6f, 0.18f, 0.22f), Palette.Headlight, unlit: true);
                // This band and the police stripe are 0.02 wider than the body, so they stand out
                // 0.01 on each side instead of lying in the same plane as the paint.
                Kit.Box(look, "Checks", new Vector3(0f, bodyTop - 0.28f, 0f), new Vector3(s.Width + 0.02f, 0.1f, s.Length * 0.6f), Palette.Trim);
                break;
            case CarStyle.Police:
                Kit.Box(look, "LightBarRed", new Vector3(-0.3f, roof + 0.08f, s.CabinOffset), new Vector3(0.5f, 0.12f, 0.22f), new Color(0.95f, 0.1f, 0.1f), unlit: true);
                Kit.Box(look, "LightBarBlue", new Vector3(0.3f, roof + 0.08f, s.CabinOffset), new Vector3(0.5f, 0.12f, 0.22f), new Color(0.1f, 0.3f, 1f), unlit: true);
                Kit.Box(look, "Stripe", new Vector3(0f, bodyTop - 0.3f, 0f), new Vector3(s.Width + 0.02f, 0.14f, s.Length * 0.8f), new Color(0.1f, 0.2f, 0.6f));
                break;
            case CarStyle.Pickup:
                // The bed runs from the back of the cabin to just inside the tail. With the
                // pickup's numbers: -0.35 to -2.55, so 2.2 long and centred at -1.45.
                float bedStart = s.CabinOffset - s.CabinLength * 0.5f;
                float bedEnd = -s.Length * 0.5f + 0.05f;
                float bedLen = bedStart - bedEnd;
                float bedZ = (bedStart + bedEnd) * 0.5f;
                for (int side = -1; side <= 1; side += 2)
                    Kit.Box(look, "BedWall", new Vector3(side * (s.Width * 0.5f - 0.05f), bodyTop + 0.2f, bedZ), new Vector3(0.08f, 0.4f, bedLen), paint);
                Kit.Box(look, "Tailgate", new Vector3(0f, bodyTop + 0.2f, bedEnd + 0.04f), new Vector3(s.Width, 0.4f, 0.08f), paint);
                // Its underside rests exactly on the body top, and it is narrower than the body so
                // that it fits between the walls.
                Kit.Box(look, "Bed", new Vector3(0f, bodyTop + 0.01f, bedZ), new Vector3(s.Width - 0.15f, 0.02f, bedLen), Palette.Trim);
                break;
            case CarStyle.Suv:
                Kit.Box(look, "RoofRack", new Vector3(0f, roof + 0.08f, s.CabinOffset), new Vector3(s.Width * 0.7f, 0.05f, s.CabinLength * 0.8f), Palette.Trim);
                Kit.DiscX(look, "Spare", new Vector3(0f, bodyTop - 0.1f, -s.Length * 0.5f - 0.15f), 0.7f, 0.25f, Palette.Tyre).Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
                break;
            case CarStyle.Sports:
                Kit.Box(look, "Spoiler", new Vector3(0f, bodyTop + 0.22f, -s.Length * 0.5f + 0.25f), new Vector3(s.Width * 0.9f, 0.05f, 0.3f), Palette.Trim);
                // Raised by half its thickness, so it lies on the body top rather than sinking
                // into it.
                Kit.Box(look, "Stripe", new Vector3(0f, bodyTop + 0.005f, s.Length * 0.25f), new Vector3(0.35f, 0.01f, s.Length * 0.45f), Palette.Headlight);
                break;
            case CarStyle.Bus:
                // Sits on the positive X side only, and reaches from 0.45 up to 2.35, across both
                // body and cabin.
                Kit.Box(look, "Door", new Vector3(s.Width * 0.5f + 0.01f, bodyTop - 0.1f, s.Length * 0.5f - 1.2f), new Vector3(0.03f, 1.9f, 1.0f), Palette.DarkGlass);
                Kit.Box(look, "Destination", new Vector3(0f, roof - 0.2f, s.Length * 0.5f + 0.02f), new Vector3(1.6f, 0.25f, 0.03f), new Color(1f, 0.6f, 0.1f), unlit: true);
                break;
            case CarStyle.BoxTruck:
                // Leaves a small gap behind the cab: the cargo is 4.6 long and ends at 1.25, while
                // the cab starts at 1.3.
                float cargoLen = s.Length - s.CabinLength - 0.4f;
                float cargoZ = -s.Length * 0.5f + cargoLen * 0.5f + 0.05f;
                // Centred 1.2 above the body top, half of its 2.4 height, so it rests on the body.
                // Changing the height means changing this offset and Size as well.
                Kit.Box(look, "Cargo", new Vector3(0f, bodyTop + 1.2f, cargoZ), new Vector3(s.Width + 0.05f, 2.4f, cargoLen), new Color(0.9f, 0.9f, 0.88f));
                Kit.Box(look, "CargoBand", new Vector3(0f, bodyTop + 1.6f, cargoZ), new Vector3(s.Width + 0.07f, 0.5f, cargoLen * 0.9f), paint);
                Cabin(look, s, bodyTop, paint, 0.6f);
                break;
            case CarStyle.Limousine:
                Kit.Box(look, "Trim", new Vector3(0f, bodyTop - 0.05f, 0f), new Vector3(s.Width + 0.02f, 0.04f, s.Length * 0.9f), Palette.Chrome);
                break;
        }
    }
}
