namespace Arcfall.Platform;

/// <summary>
/// What the template pool knows of the engine's own components: how to put a built copy's authored values back.
/// Game components say it themselves by overriding <see cref="Component.Renew"/>.
/// </summary>
internal static class AuthoredState
{
    private static readonly Dictionary<Type, bool> renews = new();

    /// <summary>How a pooled copy's component is made fresh again.</summary>
    public enum Way
    {
        /// <summary>An engine component the pool does not know: the template is not pooled.</summary>
        None,
        /// <summary>The same component, its authored values put back (the engine's own) or renewed by itself.</summary>
        Renew,
        /// <summary>A new component made from its authored values, which wakes and starts as a fresh one.</summary>
        Replace,
    }

    public static Way WayFor(Component c)
    {
        if (c is SpriteRenderer or Rigidbody or BoxCollider or CircleCollider or HingeJoint or Animator or Image or Label or UiAnimation)
            return Way.Renew;
        var type = c.GetType();
        if (type.Assembly == typeof(Component).Assembly) return Way.None;
        if (!renews.TryGetValue(type, out var yes))
        {
            var m = type.GetMethod(nameof(Component.Renew), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            yes = m != null && m.DeclaringType != typeof(Component);
            renews[type] = yes;
        }
        return yes ? Way.Renew : Way.Replace;
    }

    /// <summary>Puts the component's values as built back, for the engine components the pool knows; null for the others.</summary>
    public static Action? Restorer(Component c) => c switch
    {
        SpriteRenderer s => Picture(s),
        Rigidbody rb => Body(rb),
        BoxCollider b => Box(b),
        CircleCollider circle => Circle(circle),
        HingeJoint j => Hinge(j),
        Animator a => a.RestartForReuse,
        Image i => InterfacePicture(i),
        Label l => Text(l),
        UiAnimation u => Clips(u),
        _ => null,
    };

    /// <summary>What an engine component of a copy built ahead can make before its first take: its animation bindings.</summary>
    public static void BuildAhead(Component c)
    {
        if (c is Animator a) a.BindAhead();
        else if (c is UiAnimation u) u.BindAhead();
    }

    private static Action InterfacePicture(Image i)
    {
        var (color, raycast, sprite, type, method, origin, clockwise, aspect, amount) =
            (i.Color, i.RaycastTarget, i.Sprite, i.Type, i.FillMethod, i.FillOrigin, i.FillClockwise, i.PreserveAspect, i.FillAmount);
        return () =>
        {
            i.Color = color;
            i.RaycastTarget = raycast;
            i.Sprite = sprite;
            i.Type = type;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillClockwise = clockwise;
            i.PreserveAspect = aspect;
            i.FillAmount = amount;
        };
    }

    private static Action Text(Label l)
    {
        var (color, raycast, text, size, align, fit, outline, outlineWidth, shadow, shadowOffset) =
            (l.Color, l.RaycastTarget, l.Text, l.FontSize, l.Align, l.BestFit, l.Outline, l.OutlineWidth, l.Shadow, l.ShadowOffset);
        return () =>
        {
            l.Color = color;
            l.RaycastTarget = raycast;
            l.Text = text;
            l.FontSize = size;
            l.Align = align;
            l.BestFit = fit;
            l.Outline = outline;
            l.OutlineWidth = outlineWidth;
            l.Shadow = shadow;
            l.ShadowOffset = shadowOffset;
        };
    }

    private static Action Clips(UiAnimation u)
    {
        // its clips are the ones it was built with
        var playOnEnable = u.PlayOnEnable;
        return () =>
        {
            u.PlayOnEnable = playOnEnable;
            u.RestartForReuse();
        };
    }

    private static Action Picture(SpriteRenderer s)
    {
        var (sprite, color, size, pivot, order) = (s.Sprite, s.Color, s.Size, s.Pivot, s.SortingOrder);
        return () =>
        {
            s.Sprite = sprite;
            s.Color = color;
            s.Size = size;
            s.Pivot = pivot;
            s.SortingOrder = order;
        };
    }

    private static Action Body(Rigidbody rb)
    {
        var (kinematic, gravity, mass, drag, constraints, bullet) = (rb.IsKinematic, rb.UseGravity, rb.Mass, rb.Drag, rb.Constraints, rb.IsBullet);
        return () =>
        {
            // the body itself is made anew when the copy is enabled, at rest
            rb.IsKinematic = kinematic;
            rb.UseGravity = gravity;
            rb.Mass = mass;
            rb.Drag = drag;
            rb.Constraints = constraints;
            rb.IsBullet = bullet;
            rb.StepStart = default;
        };
    }

    private static Action Box(BoxCollider b)
    {
        var (trigger, offset, size) = (b.IsTrigger, b.Offset, b.Size);
        return () =>
        {
            b.IsTrigger = trigger;
            b.Offset = offset;
            b.Size = size;
            b.StepStart = default;
        };
    }

    private static Action Hinge(HingeJoint j)
    {
        // the joint itself is made anew when the copy is enabled, from the bodies' poses then
        var (connected, anchor, limits, min, max) = (j.ConnectedBody, j.Anchor, j.UseLimits, j.MinAngle, j.MaxAngle);
        return () =>
        {
            j.ConnectedBody = connected;
            j.Anchor = anchor;
            j.UseLimits = limits;
            j.MinAngle = min;
            j.MaxAngle = max;
        };
    }

    private static Action Circle(CircleCollider c)
    {
        var (trigger, offset, radius) = (c.IsTrigger, c.Offset, c.Radius);
        return () =>
        {
            c.IsTrigger = trigger;
            c.Offset = offset;
            c.Radius = radius;
            c.StepStart = default;
        };
    }
}
