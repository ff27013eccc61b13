using Nebulark.Engine.UI;
using Nebulark.Scripts.UI.Workshop.Panels;
using Nebulark.Workshop;

namespace Nebulark.Scenes;

/// <summary>The certify panel's window, hidden over the screen until <see cref="CertifyPanel.Open"/>.</summary>
public static class CertifyPanelLayout
{
    public static CertifyPanel Build(UiRoot root) =>
        WorkPanelLayout.Build<CertifyPanel, Certification>(root, SceneObjectNames.CertifyPanel, CertifyPanel.Title);
}
