/*
 * Creates scene objects in code for the builders and sets their first field values. Sprite and
 * FloatingBurst both start from Object, which names, parents and places a bare object, and then
 * add one component; Animation and Animator instead add theirs to an object the caller already
 * has. The component is returned so that callers can go on wiring it and can reach its object
 * through it.
 */
using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Build;

/// <summary>Short hands for putting scene objects together.</summary>
internal static class Make
{
    public static GameObject Object(Scene scene, string name, Transform? parent, Vector2 position = default)
    {
        var go = new GameObject(name, scene);
        go.transform.SetParent(parent);
        // Set after the parent, so the position counts in the parent's space; with a null parent
        // it is a position in the scene itself.
        go.transform.localPosition = position;
        return go;
    }

    public static SpriteRenderer Sprite(Scene scene, string name, Transform? parent, Sprite sprite, Color color,
        int order, Vector2 position = default, float scale = 1f)
    {
        var go = Object(scene, name, parent, position);
        go.transform.localScale = new Vector2(scale, scale);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = color;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>A burst of dots that fly straight out from the object, with no pull, and fade.</summary>
    public static ParticleBurst FloatingBurst(Scene scene, string name, Transform? parent, Color color, int order, int count,
        (float min, float max) speed, float lifetime, float size)
    {
        var burst = Object(scene, name, parent).AddComponent<ParticleBurst>();
        burst.color = color;
        burst.count = count;
        burst.minSpeed = speed.min;
        burst.maxSpeed = speed.max;
        burst.lifetime = lifetime;
        burst.size = size;
        burst.gravity = 0f;
        burst.sortingOrder = order;
        return burst;
    }

    public static SimpleAnimation Animation(GameObject go, float duration, Action<SimpleAnimation, float> apply)
    {
        var anim = go.AddComponent<SimpleAnimation>();
        anim.duration = duration;
        anim.apply = apply;
        return anim;
    }

    public static Animator Animator(GameObject go, int state = 0)
    {
        var animator = go.AddComponent<Animator>();
        // Written even for the default 0, so the parameter is set before anything reads it.
        animator.SetInteger(ScreenState.Parameter, state);
        return animator;
    }
}
