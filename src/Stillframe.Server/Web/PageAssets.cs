/*
 * Holds the style sheet and script that Pages serves at /site.css and /site.js and links from
 * every page it builds. The page's policy admits styles and scripts only from the same origin and
 * not inline, so new ones belong here and not in the markup. The selectors and element ids used
 * here must match those that Pages writes.
 */
namespace Stillframe.Server.Web;

/// <summary>The page's style sheet and its one script (the copy button), served from the exchange itself so the
/// page's policy allows no other.</summary>
public static class PageAssets
{
    /// <summary>
    /// Colours go through the variables in :root; the dark scheme replaces ink, paper and muted and
    /// keeps the accent. Player text may be one long unbroken word, so cells wrap anywhere, while
    /// the figure columns marked "n" stay on one line. The level's code breaks at any character and
    /// scrolls past 16rem.
    /// </summary>
    public const string Style = """
        :root { color-scheme: light dark; --ink: #1d2233; --paper: #f6f4ef; --accent: #6c8cff; --muted: #6b7080; }
        @media (prefers-color-scheme: dark) { :root { --ink: #e9e7e1; --paper: #171a24; --muted: #9aa0b0; } }
        * { box-sizing: border-box; }
        body { margin: 0; font: 16px/1.5 system-ui, sans-serif; color: var(--ink); background: var(--paper); }
        header { padding: 1rem 1.5rem; border-bottom: 3px solid var(--accent); }
        h1 { margin: 0; font-size: 1.5rem; } h1 a { color: inherit; text-decoration: none; } h1 span { color: var(--muted); font-weight: 400; }
        main { max-width: 60rem; margin: 0 auto; padding: 1rem 1.5rem 3rem; }
        .lead { color: var(--muted); }
        table { width: 100%; border-collapse: collapse; margin-bottom: 2rem; }
        th, td { text-align: left; padding: .4rem .5rem; border-bottom: 1px solid color-mix(in srgb, var(--muted) 30%, transparent); overflow-wrap: anywhere; }
        th { font-size: .8rem; text-transform: uppercase; letter-spacing: .05em; color: var(--muted); }
        td.n, th.n { text-align: right; white-space: nowrap; }
        a { color: var(--accent); }
        .goal { font-size: 1.2rem; }
        dl.figures { display: grid; grid-template-columns: max-content 1fr; gap: .2rem 1rem; }
        dt { color: var(--muted); }
        dd { margin: 0; }
        .code pre { white-space: pre-wrap; word-break: break-all; padding: .75rem; border-radius: 6px; background: color-mix(in srgb, var(--muted) 15%, transparent); font-size: .8rem; max-height: 16rem; overflow: auto; }
        button { font: inherit; padding: .4rem 1rem; border: 0; border-radius: 999px; background: var(--accent); color: #fff; cursor: pointer; }
        #copied { margin-left: .75rem; color: var(--muted); }
        """;

    /// <summary>
    /// Every page loads this script, so it stops where there is no copy button or code, as on the
    /// list page. The "copied" element is not checked and must accompany the other two. Reading
    /// textContent copies the decoded text, not its HTML escapes. Where the clipboard is missing or
    /// refuses, the same catch selects the code for the player to copy by hand.
    /// </summary>
    public const string Script = """
        "use strict";
        document.addEventListener("DOMContentLoaded", () => {
          const button = document.getElementById("copy");
          const code = document.getElementById("code");
          const said = document.getElementById("copied");
          if (!button || !code) return;
          button.addEventListener("click", async () => {
            try {
              await navigator.clipboard.writeText(code.textContent);
              said.textContent = "copied";
            } catch {
              const range = document.createRange();
              range.selectNodeContents(code);
              const selection = window.getSelection();
              selection.removeAllRanges();
              selection.addRange(range);
              said.textContent = "selected: press Ctrl+C";
            }
          });
        });
        """;
}
