"""reorder.py MODE PROVE_OUTPUT: order MODE's levels by measured difficulty (rank of time plus rank of
tightness), written to MODE.order. PROVE_OUTPUT is the sorted output of the bench's `prove MODE` command."""
import sys, json, os

here = os.path.dirname(os.path.abspath(__file__))
mode, prove = sys.argv[1], sys.argv[2]
rows = [l.rstrip('\n').split('\t') for l in open(prove) if '\t3\t' in l and f'/{mode}/' in l]
rows.sort(key=lambda r: r[1])
order_file = os.path.join(here, f"{mode}.order")
cur = json.load(open(order_file)) if os.path.exists(order_file) else None
t = [float(r[3]) for r in rows]
c = [float(r[4]) for r in rows]

def rank(v):
    o = sorted(range(len(v)), key=lambda i: v[i])
    r = [0] * len(v)
    for k, i in enumerate(o):
        r[i] = k
    return r

rt, rc = rank(t), rank([-x for x in c])
score = [a + b + 0.001 * t[i] for i, (a, b) in enumerate(zip(rt, rc))]
pos = sorted(range(len(rows)), key=lambda i: score[i])
# positions are files in the current order: map them back to the modules' list indices
base = cur if cur else list(range(len(rows)))
new = [base[i] for i in pos]
json.dump(new, open(order_file, 'w'))
print(new)
