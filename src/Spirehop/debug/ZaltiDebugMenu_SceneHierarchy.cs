/*
 * Lets a developer walk the scene tree in the debug menu and switch objects on and off. Rebuild
 * makes the whole page from the current selection: with none it lists the roots, otherwise it
 * shows the object's switch, parent, children and components. Buttons change the selection through
 * Select, which rebuilds, or pass a component to the shared inspector page and push that on the
 * manager's stack. The text and button list are a snapshot, so each action that changes them has
 * to end in Rebuild.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Debug;

/// <summary>
/// The "SCENE HIERARCHY" page: the root objects of the loaded scenes by name, and for a chosen object a switch,
/// its parent, its children and its components (each opening the inspector). Only weak references are kept,
/// so destroyed objects drop out.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The framework's published name.")]
public sealed class ZaltiDebugMenu_SceneHierarchy : ZaltiDebugMenu
{
    public const string MENU_NAME = "SCENE HIERARCHY";

    private readonly ZaltiDebugMenu_SystemObject _inspector;
    /// <summary>
    /// Weak, so the selection alone does not keep an object in memory; read it through pSelected,
    /// which also covers a target that has gone.
    /// </summary>
    private WeakReference<GameObject>? _selected;

    public ZaltiDebugMenu_SceneHierarchy(ZaltiDebugMenu_SystemObject inspector)
        : base(MENU_NAME)
    {
        _inspector = inspector;
    }

    /// <summary>The chosen object, or none (the list of roots).</summary>
    public GameObject? pSelected
    {
        get
        {
            if (_selected != null && _selected.TryGetTarget(out GameObject? go) && go != null)
            {
                return go;
            }

            return null;
        }
    }

    public override string pTitle
    {
        get
        {
            GameObject? go = pSelected;
            return go != null ? pMenuName + ": " + PathOf(go) : pMenuName;
        }
    }

    /// <summary>Names from the root to <paramref name="go"/>, joined by "/".</summary>
    public static string PathOf(GameObject go)
    {
        // Built from the leaf upwards by putting each parent in front: Door, then House/Door, then
        // Level/House/Door.
        string path = go.Name;
        for (Transform? t = go.Transform.Parent; t != null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return path;
    }

    /// <summary>Shows <paramref name="go"/> (none for the list of roots) and rebuilds the buttons.</summary>
    public void Select(GameObject? go)
    {
        _selected = go != null ? new WeakReference<GameObject>(go) : null;
        Rebuild();
    }

    protected override void OnShown()
    {
        // Runs on each showing, so objects added or removed while another page was on top are
        // picked up.
        Rebuild();
        base.OnShown();
    }

    private void Rebuild()
    {
        RemoveAllButtons();
        GameObject? selected = pSelected;
        if (selected == null)
        {
            // Reached with nothing chosen or with the chosen object gone; clearing the reference
            // makes the list of roots the settled state in both cases.
            _selected = null;
            List<GameObject> roots = SortedRoots();
            pInfoText = "Root objects: " + roots.Count + NEW_LINE;
            foreach (GameObject root in roots)
            {
                GameObject target = root;
                AddButton(new ZaltiDebugMenuButton(this, root.Name, () => Select(target)));
            }

            return;
        }

        pInfoText = "Active: " + selected.ActiveSelf + NEW_LINE + "Children: " + selected.Transform.ChildCount + NEW_LINE
            + "Components: " + selected.ComponentCount + NEW_LINE;
        // The label is a function of the current state, and IsOn reads the object's own switch, so
        // it can say "[ON]" under an inactive parent.
        AddButton(new ZaltiDebugMenuButton(this, () => IsOn() ? "[ON]" : "[OFF]", Toggle));
        AddButton(new ZaltiDebugMenuButton(this, "^", () =>
        {
            // Looks the selection up again at the time of the press. A root has no parent and a
            // vanished object gives none, and both lead to Select(null), the list of roots.
            GameObject? current = pSelected;
            Transform? parent = current != null ? current.Transform.Parent : null;
            Select(parent != null ? parent.GameObject : null);
        }));
        for (int i = 0; i < selected.Transform.ChildCount; i++)
        {
            GameObject child = selected.Transform.GetChild(i).GameObject;
            AddButton(new ZaltiDebugMenuButton(this, child.Name, () => Select(child)));
        }

        var components = new List<Component>();
        selected.GetComponents(components);
        foreach (Component component in components)
        {
            Component target = component;
            AddButton(new ZaltiDebugMenuButton(this, "# " + component.GetType().Name, () => OpenInspector(target)));
        }
    }

    private bool IsOn()
    {
        GameObject? go = pSelected;
        return go != null && go.ActiveSelf;
    }

    private void Toggle()
    {
        GameObject? go = pSelected;
        if (go != null)
        {
            go.SetActive(!go.ActiveSelf);
        }

        // Needed even when the object is gone: it renews the "Active" line, or falls back to the
        // roots.
        Rebuild();
    }

    private void OpenInspector(Component component)
    {
        // The button may be older than the component's end; if it no longer counts as present, the
        // page is refreshed instead of inspecting it.
        if (component == null)
        {
            Rebuild();
            return;
        }

        // The target is set before the page is pushed, so the inspector has its entry when it is
        // shown. Inspect also clears whatever the shared page held from an earlier component.
        _inspector.Inspect(PathOf(component.GameObject), component);
        ZaltiDebugMenuManager? manager = ZaltiDebugMenuManager.pInstance;
        if (manager != null)
        {
            manager.NavigateTo(_inspector);
        }
    }

    private static List<GameObject> SortedRoots()
    {
        var roots = new List<GameObject>();
        // Inactive objects are included, since otherwise a root switched off here would vanish
        // from the list and could not be switched on again.
        foreach (Transform t in Runtime.Require().FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (t.Parent == null)
            {
                roots.Add(t.GameObject);
            }
        }

        // Case is ignored, so "camera" and "Camera" sort as equal; List.Sort is not stable, so
        // their order among themselves is not fixed.
        roots.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase));
        return roots;
    }
}
