"""reorder.py MODE PROVE_OUTPUT: order MODE's levels by measured difficulty (rank of time plus rank of
tightness, both over the whole mode), written to MODE.order. PROVE_OUTPUT is the sorted output of the bench's
`prove MODE` command. A mode whose module lists LESSONS (consecutive runs of its design order, each teaching
one thing) is ordered within each lesson only: the lessons keep their places and sizes."""
import sys, json, os, importlib

here = os.path.dirname(os.path.abspath(__file__))
mode, prove = sys.argv[1], sys.argv[2]
rows = [l.rstrip('\n').split('\t') for l in open(prove) if '\t3\t' in l and f'/{mode}/' in l]
rows.sort(key=lambda r: r[1])
order_file = os.path.join(here, f"{mode}.order")
cur = json.load(open(order_file)) if os.path.exists(order_file) else None
t = [float(r[3]) for r in rows]
c = [float(r[4]) for r in rows]

def rank(v):
    """Ranks from 0, tied values sharing their mean rank, so a level's score does not hang on the current order."""
    o = sorted(range(len(v)), key=lambda i: v[i])
    r = [0.0] * len(v)
    k = 0
    while k < len(o):
        j = k
        while j + 1 < len(o) and v[o[j + 1]] == v[o[k]]:
            j += 1
        for m in range(k, j + 1):
            r[o[m]] = (k + j) / 2
        k = j + 1
    return r

rt, rc = rank(t), rank([-x for x in c])
score = [a + b + 0.001 * t[i] for i, (a, b) in enumerate(zip(rt, rc))]
# positions are files in the current order: map them back to the modules' list indices
base = cur if cur else list(range(len(rows)))
sys.path.insert(0, here)
lessons = getattr(importlib.import_module(mode), "LESSONS", None) or [("all", len(rows))]
if sum(n for _, n in lessons) != len(rows):
    sys.exit(f"{mode}.py: LESSONS cover {sum(n for _, n in lessons)} levels, the proofs {len(rows)}")
score_of = {base[i]: score[i] for i in range(len(rows))}
new, first = [], 0
for _, n in lessons:
    new += sorted(range(first, first + n), key=lambda d: score_of[d])
    first += n
json.dump(new, open(order_file, 'w'))
print(new)
